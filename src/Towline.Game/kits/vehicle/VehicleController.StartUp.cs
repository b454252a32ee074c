using System.Collections;

namespace Towline.Game.Kits.Vehicle;

public sealed partial class VehicleController
{
    /// <summary>
    /// The engine's start-up as a routine body the vehicle keeps: the sound, a wait of <see cref="StartUpTime"/>,
    /// then the engine runs (unless stopped or started again meanwhile). Free again once it has run to its end.
    /// </summary>
    private sealed class StartUp(VehicleController vehicle) : IEnumerator<Wait>
    {
        private int _step = Done;
        private int _token;

        private const int Fresh = 0, Waiting = 1, Done = 2;

        public bool Free => _step != Waiting;

        public Wait Current { get; private set; }

        object IEnumerator.Current => Current;

        public void Begin() => _step = Fresh;

        public bool MoveNext()
        {
            VehicleController v = vehicle;
            if (_step == Fresh)
            {
                _step = Done;
                if (v._engineRunning || v._starting) return false;
                v._starting = true;
                _token = ++v._startToken;
                if (v.StartClip != null && v._audio != null) v._audio.PlayOneShot(v.StartClip, 0.9f);
                Current = Wait.Seconds(v.StartUpTime);
                _step = Waiting;
                return true;
            }
            if (_step == Waiting)
            {
                _step = Done;
                if (_token == v._startToken) v.EngineRunning = true;
            }
            return false;
        }

        public void Reset() => _step = Fresh;

        public void Dispose()
        {
        }
    }
}
