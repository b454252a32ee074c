using System.Collections;

namespace Towline.Game.Missions;

/// <summary>The completion sequence the drop-off starts: the completion panel at once, the fade 1.5 s later.</summary>
public class Game_manager : Behaviour
{
    public SceneObject? fade;

    public SceneObject? complete_panel;

    // The sequence kept and run again, made at the start: the drop-off starts it in the middle of play, and may
    // start it again (a second entry) while the first still runs.
    private readonly List<Sequence> _kept = new(2);

    protected override void OnStart()
    {
        _kept.Clear();
        _kept.Add(new Sequence(this));
        _kept.Add(new Sequence(this));
    }

    /// <summary>Starts <see cref="Wait"/> (for a button or an animation event).</summary>
    public void complete()
    {
        for (int i = 0; i < _kept.Count; i++)
        {
            if (!_kept[i].Free) continue;
            _kept[i].Begin();
            StartRoutine(_kept[i]);
            return;
        }
        StartRoutine(Wait());
    }

    // Named as the drop-off trigger starts it; the engine's wait type is spelled out in full below.
    public IEnumerator<Towline.Engine.Wait> Wait()
    {
        complete_panel?.SetActive(true);
        yield return Towline.Engine.Wait.Seconds(1.5f);
        fade?.SetActive(true);
        yield return Towline.Engine.Wait.Seconds(1f);
    }

    /// <summary>The steps of <see cref="Wait"/> as a routine body that can run again once it has run out.</summary>
    private sealed class Sequence(Game_manager manager) : IEnumerator<Towline.Engine.Wait>
    {
        private const int Done = 3;
        private int _step = Done;

        public bool Free => _step == Done;

        public Towline.Engine.Wait Current { get; private set; }

        object IEnumerator.Current => Current;

        public void Begin() => _step = 0;

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    manager.complete_panel?.SetActive(true);
                    Current = Towline.Engine.Wait.Seconds(1.5f);
                    _step = 1;
                    return true;
                case 1:
                    manager.fade?.SetActive(true);
                    Current = Towline.Engine.Wait.Seconds(1f);
                    _step = 2;
                    return true;
                default:
                    _step = Done;
                    return false;
            }
        }

        public void Reset() => _step = 0;

        public void Dispose()
        {
        }
    }
}
