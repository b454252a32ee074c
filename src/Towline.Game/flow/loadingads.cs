using Towline.Game.Core;

namespace Towline.Game.Flow;

/// <summary>Loading hop into the garage menu, 2 s of scaled time after it opens.</summary>
public class loadingads : Behaviour
{
    protected override void OnStart()
    {
        Sound.MasterVolume = 1f;
        Clock.Scale = 1f;
        StartRoutine(gotogame());
    }

    public IEnumerator<Wait> gotogame()
    {
        yield return Wait.Seconds(2f);
        Scenes.Load(SceneNames.TerrainMenu);
    }
}
