namespace Towline.Game.Camera;

/// <summary>The camera's framings, made once by the content and shared by reference. Entry 0 is the fallback.</summary>
public class TPCameraListData
{
    /// <summary>Label for whoever edits the list; the camera does not read it.</summary>
    public string Name = "";

    public List<TPCameraState> tpCameraStates;

    public TPCameraListData()
    {
        tpCameraStates = new List<TPCameraState> { new TPCameraState("Default") };
    }
}
