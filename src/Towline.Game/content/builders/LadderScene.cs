/*
 * Sets up the closing scene: ground, a water tower with a ladder, a climber, a fixed camera and
 * two lines of text. Build only places and wires these; the climb down is left to the
 * Soldierladder component on the climber. Positions depend on each other, so moving the ladder
 * means moving the climber and the camera's target too.
 */
using Towline.Game.Content.Ui;
using Towline.Game.Core;
using Towline.Game.Kits.Character;
using Towline.Game.Missions;

namespace Towline.Game.Content.Builders;

/// <summary>The epilogue after the last mission: the driver climbs down a water tower's ladder and heads home.</summary>
public static class LadderScene
{
    /// <summary>
    /// PlayAreaEndings hands this name to the WinRecorder of mission 16 as its epilogue scene.
    /// </summary>
    public const string Name = "ladder";

    /// <summary>Height of the climber's feet when the scene opens.</summary>
    public const float StartHeight = 9f;

    public static void Build()
    {
        Atmosphere.FogDensity = 0.003f;
        var ground = new SceneObject("Ground") { Tag = "ground" };
        ground.Add<MeshRenderer>().Set(Mesh.Plane, new Material(new Rgba(110, 146, 70), "Grass", 20f), new Vector3(160, 1, 160));
        BoxCollider floor = ground.Add<BoxCollider>();
        floor.Size = new Vector3(160, 1, 160);
        // The collider is 1 thick, so lowering its centre by half puts its top face at y = 0,
        // level with the drawn plane.
        floor.Center = new Vector3(0, -0.5f, 0);

        // A water tower with its ladder on the side facing the camera.
        var tower = new SceneObject("Water tower");
        var steel = new Material(new Rgba(120, 126, 132), "Metal");
        // Each leg is 12 tall and centred at y = 6, so it runs from the ground to y = 12, where
        // the platform's top and the tank's underside (14 - 2) meet.
        foreach (Vector3 leg in new[] { new Vector3(-2, 0, -2), new Vector3(2, 0, -2), new Vector3(-2, 0, 2), new Vector3(2, 0, 2) })
            Shapes.Part(tower, "Leg", Mesh.Box, steel, leg + new Vector3(0, 6, 0), new Vector3(0.3f, 12, 0.3f));
        Shapes.Part(tower, "Tank", Mesh.Cylinder, new Material(new Rgba(170, 60, 48), "Paint"), new Vector3(0, 14, 0), new Vector3(6, 4, 6));
        Shapes.Part(tower, "Platform", Mesh.Box, steel, new Vector3(0, 11.9f, 0), new Vector3(5.4f, 0.2f, 5.4f));
        var ladder = new SceneObject("Ladder", tower);
        ladder.Transform.LocalPosition = new Vector3(0, 0, -2.6f);
        Shapes.Part(ladder, "Rail L", Mesh.Box, steel, new Vector3(-0.25f, 6, 0), new Vector3(0.06f, 12, 0.06f));
        Shapes.Part(ladder, "Rail R", Mesh.Box, steel, new Vector3(0.25f, 6, 0), new Vector3(0.06f, 12, 0.06f));
        // Rungs run from 0.3 in steps of 0.35, which gives 34 of them, the last at about 11.85,
        // just below the rail tops at 12.
        for (float y = 0.3f; y < 12f; y += 0.35f)
            Shapes.Part(ladder, "Rung", Mesh.Box, steel, new Vector3(0, y, 0), new Vector3(0.5f, 0.04f, 0.04f));

        // The climber faces the ladder and sinks until its feet touch the ground.
        SceneObject climber = CharacterFactory.BuildClimber("Climber", new Vector3(0, StartHeight, -2.95f), 0f);
        RigidBody body = climber.Add<RigidBody>();
        // Kinematic and without gravity, so physics does not drop the climber from its 9 unit
        // start and the descent stays under the control of code.
        body.Kinematic = true;
        body.UseGravity = false;
        Shapes.Trigger(climber, new Vector3(0.5f, 0.2f, 0.5f));
        SoundSource voice = climber.Add<SoundSource>();
        voice.Clip = Sound.Clip("winch");
        voice.Volume = 0.5f;
        var soldier = climber.Add<Soldierladder>();
        // The sound is only prepared here, with clip and volume set, then handed to Soldierladder.
        soldier.audio = voice;

        SceneKit.Camera("Epilogue camera", new Vector3(5.5f, 2.5f, -13f), new Vector3(0, 4f, -2.6f));

        SceneObject canvas = UiKit.Canvas(UiNames.Canvas);
        UiKit.Label(canvas, "The end", "ALL SIXTEEN JOBS DONE", UiRect.At(0.5f, 0, 0, 40, 900, 70), 52, color: UiKit.Accent);
        UiKit.Label(canvas, "Sub", "Time to head home.", UiRect.At(0.5f, 0, 0, 110, 900, 40), 28);
    }
}
