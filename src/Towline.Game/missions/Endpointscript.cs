using Towline.Game.Ads;
using Towline.Game.Core;
using Towline.Game.Flow;

namespace Towline.Game.Missions;

/// <summary>A mission's end point: the player walking in gets an ad and the level-complete panel; mission 13 runs on into 14.</summary>
public class Endpointscript : Behaviour
{
    public SceneObject? levelcomplete;

    private int _loggedLevel = int.MinValue;
    private string _levelLine = "";

    protected override void OnFrame()
    {
        // Diagnostic: the mission number, every frame (the log folds repeats; the line is rebuilt only on change).
        if (_loggedLevel != sceneManager.level)
        {
            _loggedLevel = sceneManager.level;
            _levelLine = NumberText.Of(_loggedLevel);
        }
        Log.Info(_levelLine);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        SimpleAds.Instance?.ShowAd();
        if (sceneManager.level == 13)
        {
            sceneManager.level = 14;
            Scenes.Load(SceneNames.PlayArea);
        }
        else
        {
            levelcomplete?.SetActive(true);
        }
    }
}
