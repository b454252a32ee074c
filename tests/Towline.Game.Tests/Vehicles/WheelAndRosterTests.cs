/*
 * Checks the small vehicle components: wheels turned by body speed or by a shared rate, the
 * steering mode button, the roster of child vehicles and the random truck chooser. Each test
 * builds its own scene and runs a frame so that the components start before they are examined. The
 * steering mode, the shared wheel rate, the clock and the dice are static and outlive a scene, so
 * the tests set them or check that a start resets them.
 */
using Towline.Game.Kits.Vehicle;
using Towline.Game.Vehicles;

namespace Towline.Game.Tests.Vehicles;

public class WheelAndRosterTests
{
    [Theory]
    [InlineData(typeof(Tyrerotation), 30f, 2)]
    [InlineData(typeof(Tyrerotation), -30f, 2)]
    [InlineData(typeof(xtyrerotation), 30f, 0)]
    [InlineData(typeof(Tyrerotation), 0f, 2)]
    public void Speed_driven_wheels_turn_a_fifth_of_the_speed_each_frame(Type wheelType, float kmh, int axis)
    {
        var sim = new Sim();
        Transform wheel = null!;
        RigidBody body = null!;
        sim.Scene(() =>
        {
            var car = new SceneObject("truck") { Tag = "car" };
            car.Transform.Position = new Vector3(0f, 100f, 0f);
            car.Add<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
            body = car.Add<RigidBody>();
            // The huge mass, no gravity and zero drag area keep the body at the given speed while
            // the wheel is measured.
            body.Mass = 1e6f;
            body.UseGravity = false;
            car.Add<VehicleController>().DragArea = 0f;
            // The wheel is not a child of the truck, so its local angles show its own spin and
            // nothing of the truck's motion.
            var w = new SceneObject("wheel");
            w.Add((Component)Activator.CreateInstance(wheelType)!);
            wheel = w.Transform;
        });
        sim.Frame();
        body.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        sim.Frames(1, Clock.Step);
        // The reading is taken after one step at speed, so the frame in which the speed first
        // appears is not counted.
        Vector3 before = wheel.LocalEulerAngles;
        sim.Frames(1, Clock.Step);
        sim.Frames(1, Clock.Step / 4f); // a shorter frame turns the wheel just as far

        float turned = Angle(wheel.LocalEulerAngles, axis) - Angle(before, axis);
        // Two frames at 30 km/h give 30 / 5 * 2 = 12 degrees, and -30 gives the same because the
        // magnitude is used. Adding 360 before the remainder handles a wrap: from 358 to 10 is
        // -348, which becomes 12.
        Assert.Equal(MathF.Abs(kmh) / 5f * 2f, (turned + 360f) % 360f, 1);
    }

    private static float Angle(Vector3 euler, int axis) => axis == 0 ? euler.X : axis == 1 ? euler.Y : euler.Z;

    [Fact]
    public void Steering_button_cycles_wheel_buttons_tilt_and_back()
    {
        var sim = new Sim();
        VehicleSettings.UseTilt = true; // left over from an earlier scene
        Control_change button = null!;
        sim.Scene(() => button = new SceneObject("steering mode").Add<Control_change>()).Frame();

        Assert.Equal(2, button.controlnum);
        SteeringMode[] expected = [SteeringMode.SteeringWheel, SteeringMode.Buttons, SteeringMode.Tilt, SteeringMode.SteeringWheel];
        // The mode is checked before the click, so the first pass sees what the start chose, with
        // the leftover tilt cleared. The fourth click comes after the last check, and the counter
        // below is what shows its effect.
        for (int click = 0; click < expected.Length; click++)
        {
            Assert.Equal(expected[click], VehicleSettings.Mode);
            Assert.Equal(expected[click] == SteeringMode.Tilt, VehicleSettings.UseTilt);
            button.changeControl();
        }
        Assert.Equal(0, button.controlnum);
    }

    [Fact]
    public void Steering_button_ignores_an_unknown_step()
    {
        var sim = new Sim();
        Control_change button = null!;
        sim.Scene(() => button = new SceneObject("steering mode").Add<Control_change>()).Frame();
        // A counter outside the cycle still goes up by one, 7 to 8, but the click must leave the
        // mode as it was.
        button.controlnum = 7;
        button.changeControl();
        Assert.Equal(8, button.controlnum);
        Assert.Equal(SteeringMode.SteeringWheel, VehicleSettings.Mode);
    }

    [Fact]
    public void Shared_wheel_speed_is_reset_by_every_start_and_scaled_by_time()
    {
        var sim = new Sim();
        Transform wheel = null!;
        sim.Scene(() => wheel = new SceneObject("wheel").Add<rotate_Tyres>().Transform).Frame();
        // The rate is set after the first frame because a wheel's start puts it back to zero. Then
        // 30 frames of 1/30 s at 90 degrees per second make 90 degrees.
        rotate_Tyres.rotatespeed = 90f;
        sim.Frames(30, 1f / 30f);
        Assert.Equal(90f, wheel.LocalEulerAngles.X, 1);

        Clock.Scale = 0f;
        sim.Frames(30);
        Assert.Equal(90f, wheel.LocalEulerAngles.X, 1);

        Clock.Scale = 1f;
        // The rate is shared, so the start of one late wheel clears the 90 set above for the first
        // wheel too.
        var late = new SceneObject("late wheel");
        late.Add<rotate_Tyres>();
        sim.Frame();
        Assert.Equal(0f, rotate_Tyres.rotatespeed);
    }

    [Fact]
    public void Roster_lists_the_children_in_order()
    {
        var sim = new Sim();
        Vehicle_Manager roster = null!, empty = null!;
        var cars = new Transform[3];
        sim.Scene(() =>
        {
            roster = new SceneObject("vehicles").Add<Vehicle_Manager>();
            for (int i = 0; i < cars.Length; i++) cars[i] = new SceneObject($"car {i}", roster.SceneObject).Transform;
            empty = new SceneObject("no vehicles").Add<Vehicle_Manager>();
        }).Frame();

        Assert.Equal(cars, roster.allCars);
        Assert.Empty(empty.allCars);
        // This child arrives after the roster has started, so WithForLoop is called to list the
        // children again.
        new SceneObject("car 3", roster.SceneObject);
        roster.WithForLoop();
        Assert.Equal(4, roster.allCars.Length);
    }

    [Fact]
    public void Random_truck_shows_one_of_five_variants_and_each_comes_up()
    {
        var seen = new HashSet<int>();
        for (int run = 0; run < 60; run++)
        {
            var sim = new Sim();
            // The seed must be set before the scene's first frame, where the chooser picks. Fixed
            // seeds 0 to 59 make the set of picks the same on every run.
            Dice.Seed(run);
            randomtruck_manager chooser = null!;
            // There are six variants but the pick stays within 0 to 4, so the one at index 5 must
            // remain hidden. All begin inactive, so an active one was switched on by the chooser.
            var variants = new SceneObject[6];
            sim.Scene(() =>
            {
                chooser = new SceneObject("trucks").Add<randomtruck_manager>();
                for (int i = 0; i < variants.Length; i++)
                {
                    variants[i] = new SceneObject($"truck {i}");
                    variants[i].SetActive(false);
                }
                chooser.colors = variants;
            }).Frame();

            Assert.InRange(chooser.num, 0, 4);
            for (int i = 0; i < variants.Length; i++) Assert.Equal(i == chooser.num, variants[i].ActiveSelf);
            Assert.Equal(60, Clock.TargetFrameRate);
            seen.Add(chooser.num);
        }
        Assert.Equal(5, seen.Count);
    }
}
