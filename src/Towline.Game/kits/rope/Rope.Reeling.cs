namespace Towline.Game.Kits.Rope;

// Paying out and reeling in: the length speed and the links added or removed at the start.
public sealed partial class Rope
{
    /// <summary>
    /// Moves the length speed towards the target by the fraction (step × rate), at most all the way, then pays
    /// the rope out or reels it in by that speed, adding or removing links at the start.
    /// </summary>
    internal void StepLength(float dt)
    {
        if (dt <= 0f) return;
        EnsureGenerated();
        float rate = TargetLengthSpeed != 0f ? Acceleration : Dampening;
        float fraction = Math.Clamp(dt * rate, 0f, 1f);
        LengthSpeed += (TargetLengthSpeed - LengthSpeed) * fraction;
        if (LengthSpeed > 0f && !CanPayOut) LengthSpeed = 0f;
        if (LengthSpeed < 0f && !CanReelIn) LengthSpeed = 0f;
        if (LengthSpeed == 0f) return;

        _gap += LengthSpeed * dt;
        float linkLength = MathF.Max(0.05f, LinkLength);
        while (_gap >= linkLength && _links.Count < MaxLinkCount)
        {
            _gap -= linkLength;
            AddLinkAtStart();
        }
        if (_links.Count >= MaxLinkCount) _gap = MathF.Min(_gap, 0f);
        while (_gap < 0f && _links.Count > Math.Max(1, MinLinkCount))
        {
            _gap += linkLength;
            RemoveLinkAtStart();
        }
        if (_gap < 0f) _gap = 0f;
        UpdateStartJoint();
        UpdateTether();
    }

    private bool CanPayOut => Resizable && _links.Count < MaxLinkCount;

    private bool CanReelIn => Resizable && (_links.Count > Math.Max(1, MinLinkCount) || _gap > 0f);

    /// <summary>A new first link between the start and the old first link.</summary>
    private void AddLinkAtStart()
    {
        Vector3 start = StartPoint;
        RopeLink old = _links[0];
        Vector3 oldStart = old.StartPoint;
        Vector3 along = oldStart - start;
        if (along.LengthSquared() < 1e-6f) along = old.EndPoint - oldStart;
        Vector3 dir = Vector3.Normalize(along);
        RopeLink link = MakeLink(oldStart - dir * (LinkLength * 0.5f), dir);
        link.Body.Velocity = old.Body.Velocity;
        _links.Insert(0, link);
        Connect(0);
        Connect(1);
        IgnoreEndBodies(link);
        SyncArray();
    }

    private void RemoveLinkAtStart()
    {
        RopeLink gone = _links[0];
        _links.RemoveAt(0);
        SceneObject.Destroy(gone.SceneObject);
        if (_links.Count > 0) Connect(0);
        SyncArray();
    }
}
