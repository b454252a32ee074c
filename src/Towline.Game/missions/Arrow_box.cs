namespace Towline.Game.Missions;

/// <summary>A checkpoint box: the vehicle driving in switches on the next box, plays the checkpoint sound and switches this box off.</summary>
public class Arrow_box : Behaviour
{
    /// <summary>The next checkpoint (or whatever the route shows after the last one).</summary>
    public SceneObject? nextpoint;

    public SoundClip? effect;

    public SoundSource? effect_source;

    // A delayed call, not a routine: a box switched on mid-mission then makes nothing new.
    protected override void OnStart() => CallLater(nameof(find), 0f);

    /// <summary>Points the arrow (tagged "arow") at this box, one frame after the box starts.</summary>
    public void find()
    {
        if (!SceneObject.ActiveInHierarchy) return; // switched off again before the frame was out
        Arrow_lookAt? arrow = SceneObject.FindTagged("arow")?.Get<Arrow_lookAt>();
        if (arrow != null) arrow.Target1 = Transform;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Carcollider") return;
        if (nextpoint != null) nextpoint.SetActive(true);
        else Log.Warn($"Arrow_box '{SceneObject.Name}' has no nextpoint; the route ends here.");
        effect_source?.PlayOneShot(effect, 0.6f);
        SceneObject.SetActive(false);
    }
}
