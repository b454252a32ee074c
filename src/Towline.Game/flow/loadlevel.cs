namespace Towline.Game.Flow;

/// <summary>A button that loads any scene by name.</summary>
public class loadlevel : Behaviour
{
    public void level(string s) => Scenes.Load(s ?? "");
}
