using Towline.Game.Content.Builders;
using Towline.Game.Core;

namespace Towline.Game.Autopilot;

/// <summary>From the start scene to the mission: the main menu's career button, the garage, the level select.</summary>
public sealed partial class MissionAutopilot
{
    /// <summary>How many times the vehicle selection has shown the next truck.</summary>
    private int _truckSteps;

    private void Menus()
    {
        switch (Scenes.Current)
        {
            case StartScene.Name:
                Phase = AutopilotPhase.Splash;
                Shot("splash", AutopilotTuning.SplashShotAfter);
                break;
            case SceneNames.MainMenu:
                if (Ui.FindButton(UiNames.Career) == null) { Phase = AutopilotPhase.MainMenuOpening; break; }
                if (Dwell(AutopilotPhase.MainMenu, "main-menu")) ClickIfLive(UiNames.Career, AutopilotPhase.MainMenuCareer);
                break;
            case SceneNames.TerrainMenu:
                Garage();
                break;
            default:
                Phase = AutopilotPhase.Loading;
                break;
        }
    }

    /// <summary>The garage's screens, the one on top first.</summary>
    private void Garage()
    {
        if (Visible(UiNames.CareerCanvas))
        {
            if (Dwell(AutopilotPhase.LevelSelect, "level-select")) ClickIfLive(UiNames.MissionButton(_mission), AutopilotPhase.LevelSelectMission);
            return;
        }
        if (Visible(UiNames.VehicleCanvas))
        {
            if (!Dwell(AutopilotPhase.VehicleSelection, "vehicle-selection") || _clickCooldown > 0f) return;
            // Show the other trucks once, then go back to the red one and confirm.
            if (_truckSteps < AutopilotTuning.TruckSteps && ClickIfLive(UiNames.NextTruck, AutopilotPhase.VehicleSelection)) { _truckSteps++; return; }
            ClickIfLive(UiNames.Select, AutopilotPhase.GarageSelect);
            return;
        }
        if (Dwell(AutopilotPhase.Garage, null)) ClickIfLive(UiNames.ChooseVehicle, AutopilotPhase.GarageChooseVehicle);
    }
}
