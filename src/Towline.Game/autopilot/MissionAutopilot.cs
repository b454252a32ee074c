/*
 * Plays one career mission from a hook that runs before each frame. Install puts the scripted
 * input in place and registers Step, which lets go of the keys, deals with an ad, the time limits
 * and the menus, and passes frames in the play area to PlayArea. PlayArea picks a single branch by
 * what the scene shows: end panel, briefing, hookup, wheel or walk. The branches share the phase,
 * whose timer restarts on each change and paces lingering and snapshots, and one click cooldown.
 * Finish records the result and quits the application.
 */
using Towline.Game.Core;
using Towline.Game.Kits.Character;
using Towline.Game.Vehicles;
using static Towline.Game.Autopilot.AutopilotTuning;

namespace Towline.Game.Autopilot;

/// <summary>
/// Plays a career mission through the player's own controls: it closes the briefing, walks to the vehicle,
/// drives the checkpoint chain into the drop-off, walks to the hookup and sets the chain, then waits on the
/// completion screen until the stored progress has risen. It decides each frame's input before the frame runs.
/// </summary>
public sealed partial class MissionAutopilot
{
    /// <summary>Game seconds after which the run counts as failed.</summary>
    public const float TimeLimit = AutopilotTuning.TimeLimit;

    /// <summary>
    /// Each name here must also be in the name list of SceneLookup, because Visible looks it up in
    /// a dictionary that throws on an unknown key.
    /// </summary>
    private static readonly string[] FailPanels = { UiNames.FailPanel, UiNames.GameOverPanel, UiNames.TimeOver };

    private readonly int _mission;
    private readonly AutopilotInput _input;
    /// <summary>
    /// Negative until the first frame handled in the play area; from then on, being in another
    /// scene ends the run as a failure.
    /// </summary>
    private double _missionStart = -1;
    private float _clickCooldown;
    private bool _completeSeen;
    /// <summary>
    /// Seconds counted on the completion screen, starting only once its snapshot is out of the way.
    /// </summary>
    private float _completeFor;
    private bool _wasIn;

    public MissionAutopilot(int mission, IInputSource? device = null)
    {
        _mission = mission;
        _input = new AutopilotInput(device);
    }

    public bool Done { get; private set; }
    public bool Succeeded { get; private set; }
    public string Summary { get; private set; } = "";

    private ScriptedInput Keys => _input.Script;

    /// <summary>The key the player has on an act now, so the autopilot drives with the player's own bindings.</summary>
    private static Key KeyFor(Act act)
    {
        // The first slot that holds a keyboard key wins; slots bound to another kind of input are
        // passed over, and Key.None means neither slot has a key.
        for (int slot = Bindings.Key1; slot <= Bindings.Key2; slot++)
        {
            Binding b = Bindings.Get(act, slot);
            if (b.Kind == BindingKind.Key) return (Key)b.Code;
        }
        return Key.None;
    }

    /// <summary>
    /// Mission 14 expects 15, while mission 15 and above give 0, which tells Completing to leave
    /// the unlock value out of its check.
    /// </summary>
    private int ExpectedUnlock => _mission <= 14 ? _mission + 1 : 0;

    /// <summary>Takes over the input and the before-frame hook.</summary>
    public void Install()
    {
        Runtime.Input = _input;
        Runtime.BeforeFrame = Step;
    }

    private void Step()
    {
        // Once Finish has run, later frames change nothing, so the first result stands.
        if (Done) return;
        // Nothing stays pressed from one frame to the next: a branch that needs a key down must
        // hold it again each frame, as the winch does.
        Keys.ReleaseAll();
        // Unscaled time lets the click cooldown run out even when game time is slowed or stopped;
        // the fallback covers a delta of zero.
        float dt = Clock.UnscaledDelta > 0 ? Clock.UnscaledDelta : FallbackDelta;
        _clickCooldown -= dt;

        if (Towline.Engine.Ads.Ads.Showing)
        {
            Vector4 r = Towline.Engine.Ads.Ads.CloseButtonRect(Keys.ScreenSize);
            // The rectangle is left, top, width, height, so (100, 20, 40, 40) is clicked at (120,
            // 40).
            ClickAt(new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f), AutopilotPhase.ClosingAd);
            return;
        }
        // This limit reads the clock itself, not the mission's start, so a run stuck in the menus
        // ends too.
        if (Clock.TimeExact > TimeLimit + MenuGrace)
        {
            Finish(false, $"gave up in '{Scenes.Current}' while {PhaseText}");
            return;
        }
        if (Scenes.Current != SceneNames.PlayArea)
        {
            if (_missionStart >= 0) Finish(false, $"left the play area for '{Scenes.Current}'");
            else Menus();
            return;
        }
        if (_missionStart < 0) _missionStart = Clock.TimeExact;
        double elapsed = Clock.TimeExact - _missionStart;
        if (elapsed > TimeLimit)
        {
            Finish(false, "ran out of time");
            return;
        }
        PlayArea(elapsed, dt);
    }

    /// <summary>One frame in the play area: the end panels first, then the briefing, the hookup, the wheel or the walk.</summary>
    private void PlayArea(double elapsed, float dt)
    {
        // Failure panels are tested before the completion panel, so a failure wins if both are
        // showing.
        foreach (string failure in FailPanels)
        {
            if (!Visible(failure)) continue;
            Finish(false, $"the mission failed ({failure.ToLowerInvariant()} after {elapsed:F1} s)");
            return;
        }
        if (Visible(UiNames.CompletePanel))
        {
            Completing(dt);
            return;
        }
        // A live button uses up the frame even while the cooldown holds the click back, so no
        // driving or walking starts behind it.
        if (ClickIfLive(UiNames.SkipIntro, AutopilotPhase.SkippingIntro)) return;
        if (ClickIfLive(UiNames.BriefingOk, AutopilotPhase.ClosingBriefing)) return;
        if (Visible(UiNames.ChainButtons))
        {
            AtHookup();
            return;
        }

        SceneObject? carObject = _scene.Car;
        EnterExitCar? car = carObject?.Get<EnterExitCar>();
        SceneObject? player = _scene.Named(CharacterFactory.PlayerName);
        if (car == null || carObject == null) return;
        TraceNow(elapsed, player, carObject);

        if (car.isPlayerIn) AtTheWheel(carObject, dt);
        else if (player != null && player.ActiveInHierarchy) OnFoot(player, carObject, car, dt);
    }

    private void AtHookup()
    {
        // SettingChain is left alone here; resetting it would restart the linger and click the
        // chain button again.
        if (_phase != AutopilotPhase.AtHookup && _phase != AutopilotPhase.SettingChain) Phase = AutopilotPhase.AtHookup;
        if (_phase != AutopilotPhase.AtHookup || InPhase < Linger) return;
        Shot("mission" + _mission + "-hookup", 0);
        ClickIfLive(UiNames.ChainButton(_mission), AutopilotPhase.SettingChain);
    }

    private void AtTheWheel(SceneObject carObject, float dt)
    {
        if (carObject.Get<RigidBody>() is { Kinematic: true })
        {
            // Delivered: the drop-off holds the vehicle while the completion sequence starts.
            Phase = AutopilotPhase.Delivered;
            return;
        }
        // The drop-off becomes the target only when no checkpoint is active.
        Vector3? target = NextCheckpoint() ?? DropOff();
        if (target is Vector3 t) Drive(carObject, t, AfterCheckpoint(), dt);
        else Phase = AutopilotPhase.WaitingAtWheel;
    }

    private void OnFoot(SceneObject player, SceneObject carObject, EnterExitCar car, float dt)
    {
        // Tested ahead of the hookup, so the player stays at the winch until the load has landed.
        if (_scene.Winch is { Rigged: true, Landed: false })
        {
            // The winch's own key, held until the load is out on the ground.
            Phase = AutopilotPhase.Winching;
            Keys.Hold(Key.Down);
            Shot("mission" + _mission + "-winch", WinchShotAfter);
            return;
        }
        if (Hookup() is Vector3 hookup)
        {
            Walk(player, hookup, AutopilotPhase.WalkingToHookup, carObject, keepOffDoor: true, dt);
            return;
        }
        if (NextCheckpoint() != null || DropOff() != null || !LeftOnce(car))
        {
            // Without a door object the walk heads for the vehicle's own position.
            Transform? door = carObject.Transform.Find(ObjectNames.VehicleDoor);
            Walk(player, door?.Position ?? carObject.Transform.Position, AutopilotPhase.WalkingToVehicle, carObject, keepOffDoor: false, dt);
        }
        else
        {
            Phase = AutopilotPhase.Waiting;
        }
    }

    private bool LeftOnce(EnterExitCar car)
    {
        if (car.isPlayerIn) _wasIn = true;
        return _wasIn;
    }

    private void Completing(float dt)
    {
        Phase = AutopilotPhase.OnCompletionScreen;
        // With snapshots on, this holds everything below until the picture is taken; with them off
        // it passes at once.
        if (!Shot("completion", CompletionShotAfter)) return;
        if (!_completeSeen)
        {
            _completeSeen = true;
            _completeFor = 0f;
        }
        _completeFor += dt;
        int unlock = Prefs.GetInt(PrefKeys.Unlock), status = Prefs.GetInt(PrefKeys.UnlockStatus);
        // Mission 3 needs a status of at least 3 and an unlock of at least 4; mission 15 needs
        // only a status of at least 15.
        bool risen = status >= _mission && (ExpectedUnlock == 0 || unlock >= ExpectedUnlock);
        if (risen && _completeFor > CompletionSettle)
        {
            double t = Clock.TimeExact - _missionStart;
            ClickIfLive(UiNames.Menu, AutopilotPhase.LeavingCompletionScreen);
            Finish(true, $"mission {_mission} completed in {t:F1} s of game time; unlock={unlock} unlockstatus={status} health={Towline.Game.Missions.healthbarscript.current:0}");
        }
        else if (_completeFor > CompletionGiveUp)
        {
            Finish(false, $"the completion screen opened but progress did not rise (unlock={unlock} unlockstatus={status})");
        }
    }

    private void Finish(bool ok, string summary)
    {
        Done = true;
        Succeeded = ok;
        Summary = summary;
        Phase = ok ? AutopilotPhase.Done : AutopilotPhase.Failed;
        Keys.ReleaseAll();
        App.Quit();
    }

    // ---- hands ----

    private bool ClickIfLive(string buttonName, AutopilotPhase why)
    {
        // False means there is no such button to press and the caller may go on to its next
        // choice.
        Button? b = Ui.FindButton(buttonName);
        if (b == null || !b.Interactable) return false;
        return ClickAt(Ui.CenterOf(b), why);
    }

    private bool ClickAt(Vector2 point, AutopilotPhase why)
    {
        // True without a click: the phase stays as it was, so the caller tries again on a later
        // frame.
        if (_clickCooldown > 0f) return true;
        _clickCooldown = ClickCooldown;
        Phase = why;
        Keys.Click(point);
        return true;
    }
}
