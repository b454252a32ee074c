using Towline.Game.Core;

namespace Towline.Game.Flow;

/// <summary>A walk-in menu trigger; its own object's name ("play", "rateus", "more") says what it does.</summary>
public class Trigger_scenemanager : Behaviour
{
    /// <summary>The object carrying the menu's <see cref="sceneManager"/>; found by name when the trigger starts.</summary>
    public SceneObject? buttonManager;

    protected override void OnStart() => buttonManager = SceneLookup.Named(ObjectNames.ButtonManager, nameof(Trigger_scenemanager));

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != "Player") return;
        string action = SceneObject.Name;
        if (action != "play" && action != "rateus" && action != "more") return;
        sceneManager? menu = buttonManager?.Get<sceneManager>();
        if (menu == null)
        {
            Log.Warn($"Trigger_scenemanager '{action}': no sceneManager on 'Button_manager'.");
            return;
        }
        switch (action)
        {
            case "play": menu.sceneselection(); break;
            case "rateus": menu.rateUs(); break;
            case "more": menu.moreapps(); break;
        }
    }
}
