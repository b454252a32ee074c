namespace Towline.Game.Camera;

/// <summary>
/// On the trigger volume at a foot: when the foot meets the ground it tells the character's root what it
/// stepped on, then stays deaf briefly so one landing makes one sound.
/// </summary>
public class FootStepTrigger : Behaviour
{
    /// <summary>Seconds the foot stays deaf after a step.</summary>
    private const float DeafTime = 0.025f;

    /// <summary>Armed: the next contact counts as a step.</summary>
    public bool enable;

    protected override void OnSetUp()
    {
        enable = true;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag == "Player" || !enable) return;
        enable = false;
        SceneObject root = Hierarchy.Root(Transform).SceneObject;
        if (other is TerrainCollider || other.Get<TerrainRenderer>() != null)
        {
            root.SendMessage("StepOnTerrain");
        }
        else
        {
            string? texture = other.Get<MeshRenderer>()?.Material?.Texture;
            if (!string.IsNullOrEmpty(texture)) root.SendMessage("StepOnMesh", texture);
        }
        CallLater(nameof(Enable), DeafTime);
    }

    /// <summary>Arms the foot again.</summary>
    public void Enable()
    {
        enable = true;
    }
}
