/*
 * Builds the garage in one pass, from room and camera through the machines on show to the canvases
 * that control them. Buttons are bound to a target object and a method name, so the carousel, the
 * truck switcher and the scene manager must exist before the buttons that call them. LevelSelect
 * builds the mission grid and hands its canvas back to Build, which gives it to both the manager
 * and the carousel. TruckNameLabel works by itself each frame, from the switcher's static truck
 * number.
 */
using Towline.Game.Content.Career;
using Towline.Game.Content.Ui;
using Towline.Game.Core;
using Towline.Game.Flow;
using Towline.Game.Kits.Vehicle;
using Towline.Game.Progression;
using Towline.Game.Screens;

namespace Towline.Game.Content.Builders;

/// <summary>
/// "terrainmenu": the garage. A turntable of tractors (the vehicle carousel), the red, blue and yellow trucks
/// (the truck switcher), the career canvas and the level select with both lock views.
/// </summary>
public static class GarageScene
{
    public const string Name = "terrainmenu";

    /// <summary>
    /// Both the machines and the pads under them are placed from these two points, so they move
    /// together. The camera positions are separate numbers and do not follow.
    /// </summary>
    private static readonly Vector3 Turntable = new(0, 0, 0);
    private static readonly Vector3 TruckBay = new(14, 0, 2);

    public static void Build()
    {
        Atmosphere.FogDensity = 0.002f;
        Showroom();

        // The menu camera looks at the tractors; its "caraselection" clip swings it round to show the trucks too.
        var camObject = new SceneObject(ObjectNames.MenuCamera);
        camObject.Transform.Position = new Vector3(-3, 4.5f, -14);
        camObject.Transform.LookAt(new Vector3(5, 1.2f, 1));
        ViewCamera view = camObject.Add<ViewCamera>();
        view.FieldOfView = 55f;
        Animator cameraMotion = camObject.Add<Animator>();
        // The clip's first keys must match the pose set above or the view jumps when it starts.
        // The position is written out twice, while the rotation is read back from the transform,
        // so LookAt has to come first.
        cameraMotion.AddState("caraselection", new KeyframeClip("caraselection", 1.6f)
            .Track("", TrackProperty.LocalPosition,
                new Keyframe(0f, new Vector3(-3, 4.5f, -14)), new Keyframe(1.6f, new Vector3(7, 5.5f, -17)))
            .Track("", TrackProperty.LocalEulerAngles,
                new Keyframe(0f, camObject.Transform.LocalEulerAngles), new Keyframe(1.6f, new Vector3(12, 0, 0))));


        // Tractors on the turntable, one shown at a time.
        var carousel = new SceneObject("Vehicle carousel");
        // The turntable is 0.34 high and centred at 0.17, so its top is at 0.34 and 0.35 puts the
        // machines just clear of it. The truck pad uses the same heights.
        carousel.Transform.Position = Turntable + new Vector3(0, 0.35f, 0);
        // Besides turning the carousel and its children, this sets the clock scale to 1 on start,
        // so a pause carried in from another scene ends here.
        carousel.Add<Towline.Game.Camera.rotategunsNewBehaviourScript>();
        var creation = carousel.Add<CharacterCreation>();
        Showpiece(VehicleFactory.Tractor("Farm tractor", carousel.Transform.Position, Quaternion.Identity, carousel));
        SceneObject tractorWithTrailer = VehicleFactory.Tractor("Tractor and trailer", carousel.Transform.Position + new Vector3(0, 0, 2.5f), Quaternion.Identity, carousel);
        Showpiece(tractorWithTrailer);
        // Parented to the tractor and not to the carousel, so the trailer is shown, hidden and
        // turned with it. The offsets 2.5 and -3.7 set the pair 6.2 apart, either side of the
        // turntable's centre.
        SceneObject trailer = VehicleFactory.Trailer("Trailer", carousel.Transform.Position + new Vector3(0, 0, -3.7f), Quaternion.Identity, tractorWithTrailer);
        Showpiece(trailer);

        // The three trucks in their bay.
        var trucks = new SceneObject("Truck bay");
        trucks.Transform.Position = TruckBay;
        var switcher = trucks.Add<changetruck>();
        switcher.red = Showpiece(VehicleFactory.Truck("Red truck", TruckPaint.Red, TruckBay + new Vector3(0, 0.35f, 0), Quaternion.Identity, trucks));
        switcher.blue = Showpiece(VehicleFactory.Truck("Blue truck", TruckPaint.Blue, TruckBay + new Vector3(0, 0.35f, 0), Quaternion.Identity, trucks));
        switcher.yellow = Showpiece(VehicleFactory.Truck("Yellow truck", TruckPaint.Yellow, TruckBay + new Vector3(0, 0.35f, 0), Quaternion.Identity, trucks));
        // The three trucks share one spot and would overlap if shown together, so only red starts
        // active.
        switcher.blue.SetActive(false);
        switcher.yellow.SetActive(false);
        switcher.s = trucks.Add<SoundSource>();
        // A silent one-sample clip stands in when "click" is not found, so the switcher's clip is
        // never null.
        switcher.flick = Sound.Clip("click") ?? new SoundClip("click", new float[1]);

        // Canvases: the garage start, the vehicle panel, the career level select, loading.
        SceneObject canvas = UiKit.Canvas(UiNames.Canvas);
        SceneObject ui = UiKit.Canvas("Garage UI");
        canvas.Get<Panel>()!.Menu = true;
        ui.Get<Panel>()!.Menu = true;
        sceneManager manager = SceneKit.Menu(ui);
        UiKit.Label(canvas, "Title", "GARAGE", UiRect.At(0.5f, 0, 0, 24, 600, 70), 56, color: UiKit.Accent);
        UiKit.Button(canvas, UiNames.ChooseVehicle, "CHOOSE VEHICLE", UiRect.At(0.5f, 1, 0, -110, 340, 64), manager, nameof(sceneManager.gotoCarSeselection), size: 28);
        UiKit.Button(canvas, UiNames.MainMenuButton, "MAIN MENU", UiRect.At(0, 1, 30, -30, 200, 56), manager, nameof(sceneManager.Gotomainmenu), color: UiKit.Steel);

        SceneObject vehicles = UiKit.Canvas(UiNames.VehicleCanvas, ui, active: false);
        manager.CARCANVAS = vehicles;
        Panel strip = UiKit.Panel(vehicles, "Vehicle strip", UiRect.At(0.5f, 1, 0, -20, 1180, 150));
        UiKit.Label(strip.SceneObject, "Tractor caption", "TRACTOR", UiRect.At(0.2f, 0, 0, 8, 300, 30), 22, color: UiKit.Accent);
        UiKit.Label(strip.SceneObject, "Tractor name", "", UiRect.At(0.2f, 0.5f, 0, 14, 150, 40), 14).SceneObject.Add<ShownModelName>().Models = carousel;
        UiKit.Button(strip.SceneObject, "Previous vehicle", "<", UiRect.At(0.2f, 0.5f, -120, 14, 70, 70), creation, nameof(CharacterCreation.PreiousModelSelectionButton), size: 40);
        UiKit.Button(strip.SceneObject, "Next vehicle", ">", UiRect.At(0.2f, 0.5f, 120, 14, 70, 70), creation, nameof(CharacterCreation.NextModelSelectionButton), size: 40);
        UiKit.Label(strip.SceneObject, "Truck caption", "TRUCK", UiRect.At(0.55f, 0, 0, 8, 300, 30), 22, color: UiKit.Accent);
        // The method numbers run against the button order: changetruck2 serves "previous" and
        // changetruck1 serves "next".
        UiKit.Button(strip.SceneObject, "Previous truck", "<", UiRect.At(0.55f, 0.5f, -120, 14, 70, 70), switcher, nameof(changetruck.changetruck2), size: 40);
        UiKit.Button(strip.SceneObject, UiNames.NextTruck, ">", UiRect.At(0.55f, 0.5f, 120, 14, 70, 70), switcher, nameof(changetruck.changetruck1), size: 40);
        UiKit.Label(strip.SceneObject, "Truck name", "", UiRect.At(0.55f, 0.5f, 0, 14, 160, 40), 24).SceneObject.Add<TruckNameLabel>();
        UiKit.Button(strip.SceneObject, UiNames.Select, "SELECT", UiRect.At(1, 0.5f, -30, 0, 220, 80), creation, nameof(CharacterCreation.Select), size: 32);

        // The garage opens only from the career entry: choosing a vehicle leads straight to the missions, and the
        // level select's BACK returns to the vehicles.
        creation.CarSelectionPanel = vehicles;
        // LevelSel takes the vehicle canvas, the same object as CARCANVAS; the mission grid goes
        // into carrercanvas instead.
        manager.LevelSel = vehicles;
        manager.carrercanvas = LevelSelect(ui, manager);
        creation.LevelSelectionPanel = manager.carrercanvas;

        switcher.level = UiKit.Canvas("Level hint", ui, active: false);
    }

    /// <summary>Sixteen mission buttons in a grid, each with a lock image (first view) and a record overlay (second view).</summary>
    private static SceneObject LevelSelect(SceneObject ui, sceneManager manager)
    {
        SceneObject career = UiKit.Canvas(UiNames.CareerCanvas, ui, active: false);
        career.Add<Towline.Game.Flow.MENULOADADS>();
        Panel back = UiKit.Panel(career, "Level panel", UiRect.Centered(880, 680, 0, 0));
        SceneObject p = back.SceneObject;
        UiKit.Label(p, "Level title", "CAREER: PICK A MISSION", UiRect.At(0.5f, 0, 0, 12, 800, 56), 36, color: UiKit.Accent);

        // Locking is split between two components: this one receives the buttons and lock images
        // of missions 1 to 15, while the next receives the overlays of all sixteen.
        var view = p.Add<LOCKMANAGERSCRIPT>();
        var records = p.Add<Lockmanager>();
        var buttons = new SceneObject[16];
        var locks = new SceneObject[16];
        records.locks = new SceneObject[16];
        for (int i = 0; i < 16; i++)
        {
            // Missions count from 1 and arrays from 0. The click handler's name is built from n as
            // text, "mission1" to "mission16", so the compiler will not notice if a method on the
            // manager is renamed.
            int n = i + 1;
            // Four columns 210 apart and four rows 104 apart. Mission 6 has i = 5, so column 1 and
            // row 1, giving x = -105 and y = -96; the cell then adds 40 to y.
            float x = -315 + (i % 4) * 210, y = -200 + (i / 4) * 104;
            var cell = new SceneObject("Mission cell " + n, p);
            var cellPanel = cell.Add<Panel>();
            cellPanel.Rect = UiRect.Centered(196, 94, x, y + 40);
            // The cell only groups its children: it is invisible and ignores the pointer.
            cellPanel.Color = Rgba.Clear;
            cellPanel.RaycastTarget = false;
            // The last mission has no field in the lock view: it opens with its record overlay.
            Button b = UiKit.Button(cell, UiNames.MissionButton(n), "", UiRect.Fill, manager, "mission" + n, color: MissionColor(n), size: 24, active: n == 1);
            buttons[i] = b.SceneObject;
            Picture lockImage = UiKit.Picture(cell, "Lock " + n, UiRect.Fill, new Rgba(60, 64, 70), "lock", active: n != 1);
            locks[i] = lockImage.SceneObject;
            // Mission 1 gets an overlay too, so that the array has no gaps, but with zero alpha,
            // no lock picture and no raycast it neither hides nor blocks the button.
            Picture overlay = UiKit.Picture(cell, "Record lock " + n, UiRect.Inset(0, 0, 0, 0), new Rgba(0, 0, 0, n == 1 ? (byte)0 : (byte)150), n == 1 ? null : "lock");
            overlay.RaycastTarget = n != 1;
            records.locks[i] = overlay.SceneObject;

            var look = cell.Add<MissionCell>();
            look.Mission = n;
            look.Button = b.SceneObject;
            look.Lock = lockImage.SceneObject;
            look.RecordOverlay = overlay.SceneObject;
            look.OpensWithRecord = n == 16;
            UiKit.Label(cell, "Number", "MISSION " + n, UiRect.At(0.5f, 0, 0, 6, 186, 30), 22, color: UiKit.Accent);
            look.Title = UiKit.Label(cell, "Name", "", UiRect.At(0.5f, 0, 0, 36, 190, 26), 15);
            look.Done = UiKit.Label(cell, "Done", "", UiRect.At(0.5f, 1, 0, -6, 186, 24), 16, color: new Rgba(140, 230, 140));
        }
        // Stops at 15 because the view has no fields for mission 16. Wire finds the fields by name
        // and throws MissingFieldException if b1 to b15 or lock1 to lock15 are not public instance
        // fields.
        for (int n = 1; n <= 15; n++)
        {
            Wire.Set(view, "b" + n, buttons[n - 1]);
            Wire.Set(view, "lock" + n, locks[n - 1]);
        }

        UiKit.Button(p, "Home", "BACK", UiRect.At(0, 1, 20, -16, 170, 54), manager, nameof(sceneManager.Home), color: UiKit.Steel).IsBack = true;
        UiKit.Button(p, UiNames.Menu, "MAIN MENU", UiRect.At(1, 1, -20, -16, 200, 54), manager, nameof(sceneManager.Gotomainmenu), color: UiKit.Steel);
        return career;
    }

    /// <summary>
    /// Odd missions are green and even ones blue; with four to a row, the colours line up in
    /// columns.
    /// </summary>
    private static Rgba MissionColor(int n) => (n & 1) == 1 ? UiKit.Green : UiKit.Blue;

    /// <summary>A machine on show: frozen in place, its driving switched off.</summary>
    private static SceneObject Showpiece(SceneObject vehicle)
    {
        // Either component may be absent and is then skipped, so one call serves tractors, trucks
        // and the trailer. Being kinematic, the body is not pushed about by forces while on show.
        if (vehicle.Get<RigidBody>() is { } body)
        {
            body.Kinematic = true;
            body.UseGravity = false;
        }
        if (vehicle.Get<VehicleController>() is { } controller) controller.Enabled = false;
        return vehicle;
    }

    private static void Showroom()
    {
        // Every part below is a child of the floor, yet Turntable and TruckBay are used as local
        // positions. That holds only while the floor stays at the origin, unturned and unscaled.
        var floor = new SceneObject("Garage floor");
        floor.Add<MeshRenderer>().Set(Mesh.Plane, new Material(new Rgba(96, 98, 100), "Concrete", 8f), new Vector3(80, 1, 80));
        floor.Add<BoxCollider>().Size = new Vector3(80, 0.1f, 80);
        var metal = new Material(new Rgba(150, 156, 160), "Metal", 4f);
        Shapes.Part(floor, "Back wall", Mesh.Box, metal, new Vector3(4, 6, 14), new Vector3(50, 12, 0.4f));
        Shapes.Part(floor, "Left wall", Mesh.Box, metal, new Vector3(-18, 6, 0), new Vector3(0.4f, 12, 30));
        Shapes.Part(floor, "Turntable", Mesh.Cylinder, new Material(new Rgba(60, 62, 66), "Metal"), Turntable + new Vector3(0, 0.17f, 0), new Vector3(9, 0.34f, 9));
        Shapes.Part(floor, "Truck pad", Mesh.Box, new Material(new Rgba(210, 170, 40), "Paint"), TruckBay + new Vector3(0, 0.17f, 0), new Vector3(6, 0.34f, 12));
        // Five lamps at x = -10, -4, 2, 8 and 14, just under the 12-high walls. They are unlit, so
        // scene lighting does not darken them.
        for (int i = 0; i < 5; i++)
            Shapes.Part(floor, "Lamp", Mesh.Box, new Material(new Rgba(255, 250, 230)) { Unlit = true }, new Vector3(-10 + i * 6, 11.5f, 4), new Vector3(3, 0.2f, 0.6f));
    }
}

/// <summary>Names the truck the switcher shows.</summary>
public sealed class TruckNameLabel : Behaviour
{
    private Label? _label;

    /// <summary>
    /// The label must be on the same object; without one, OnFrame does nothing.
    /// </summary>
    protected override void OnSetUp() => _label = Get<Label>();

    protected override void OnFrame()
    {
        if (_label == null) return;
        // The number is static, so no reference to the switcher is needed. Any value outside 1 to
        // 3 leaves the label blank.
        _label.Text = changetruck.trucknum switch { 1 => "RED", 2 => "BLUE", 3 => "YELLOW", _ => "" };
    }
}
