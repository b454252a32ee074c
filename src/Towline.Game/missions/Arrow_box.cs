namespace Towline.Game.Missions;

/// <summary>A checkpoint box: the vehicle driving in switches on the next box, plays the checkpoint sound and switches this box off.</summary>
public class Arrow_box : Behaviour
{
    /// <summary>The next checkpoint (or whatever the route shows after the last one).</summary>
    public SceneObject? nextpoint;

    public SoundClip? effect;

    public SoundSource? effect_source;

    protected override void OnStart() => StartRoutine(find());

    /// <summary>Points the arrow (tagged "arow") at this box, one frame after the box starts.</summary>
    public IEnumerator<Wait> find()
    {
        yield return Wait.Seconds(0f);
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
