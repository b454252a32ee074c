namespace Towline.Game.Vehicles;

/// <summary>A roster of the vehicles placed under this object: entry i is the i-th child.</summary>
public class Vehicle_Manager : Behaviour
{
    public Transform[] allCars = [];

    protected override void OnStart()
    {
        allCars = new Transform[Transform.ChildCount];
        getVehicles();
    }

    /// <summary>Fills the roster from the children, in child order.</summary>
    public void getVehicles() => FillFromChildren();

    /// <summary>Same as <see cref="getVehicles"/>, by index into the existing roster.</summary>
    public void WithForLoop() => FillFromChildren();

    private void FillFromChildren()
    {
        int count = Transform.ChildCount;
        // Children added since the start would not fit the roster made then.
        if (allCars.Length < count) Array.Resize(ref allCars, count);
        for (int i = 0; i < count; i++)
            allCars[i] = Transform.GetChild(i);
    }
}
