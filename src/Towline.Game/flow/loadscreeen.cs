using Towline.Game.Core;

namespace Towline.Game.Flow;

/// <summary>Loading hop that moves straight on to the gameplay map.</summary>
public class loadscreeen : Behaviour
{
    protected override void OnStart()
    {
        Clock.Scale = 1f;
        Scenes.Load(SceneNames.PlayArea);
    }
}
