namespace Towline.Game.Screens;

/// <summary>
/// Vehicle carousel over the models placed as children of its object: one shown at a time, stepping with wrap,
/// and a select button that records the shown index and swaps the vehicle panel for the level panel.
/// </summary>
public class CharacterCreation : Behaviour
{
    /// <summary>Index of the vehicle confirmed last; lives for the process.</summary>
    public static int carSelectionStatus;

    public SceneObject CarSelectionPanel = null!;
    public SceneObject LevelSelectionPanel = null!;

    /// <summary>Index of the model shown.</summary>
    public int selectionIndex;

    private List<SceneObject> models = new();

    protected override void OnStart()
    {
        selectionIndex = 0;
        models = new List<SceneObject>();
        Transform own = Transform;
        for (int i = 0; i < own.ChildCount; i++)
        {
            SceneObject model = own.GetChild(i).SceneObject;
            models.Add(model);
            model.SetActive(false);
        }
        if (models.Count == 0)
        {
            Log.Warn($"CharacterCreation on '{SceneObject.Name}' has no vehicle models to show.");
            return;
        }
        models[selectionIndex].SetActive(true);
    }

    public void NextModelSelectionButton()
    {
        if (!ShowsItsModel()) return;
        if (selectionIndex == models.Count - 1)
        {
            models[selectionIndex].SetActive(false);
            selectionIndex = 0;
        }
        else if (selectionIndex < models.Count)
        {
            models[selectionIndex].SetActive(false);
            selectionIndex++;
        }
        models[selectionIndex].SetActive(true);
    }

    public void PreiousModelSelectionButton()
    {
        if (!ShowsItsModel()) return;
        if (selectionIndex == 0)
        {
            models[selectionIndex].SetActive(false);
            selectionIndex = models.Count - 1;
        }
        else if (selectionIndex >= 0)
        {
            models[selectionIndex].SetActive(false);
            selectionIndex--;
        }
        models[selectionIndex].SetActive(true);
    }

    public void Select()
    {
        if (models.Count == 0) return;
        carSelectionStatus = selectionIndex;
        CarSelectionPanel.SetActive(false);
        LevelSelectionPanel.SetActive(true);
        Log.Info("carSelectionStatus = " + carSelectionStatus);
    }

    // The step buttons act only while the model at the index is the one switched on.
    private bool ShowsItsModel() =>
        selectionIndex >= 0 && selectionIndex < models.Count && models[selectionIndex].ActiveSelf;
}
