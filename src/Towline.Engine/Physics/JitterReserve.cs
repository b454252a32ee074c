using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Towline.Engine.Physics;

/// <summary>
/// Room made up front in Jitter2's own managed lists, which it otherwise grows mid-scene: the stack of islands
/// going to sleep (every resting body of a scene sleeps about a second in, at once), the pool of contact
/// records, and each moving body's sets of contacts and constraints. Jitter2 offers no setting for these, so
/// they are reached by field name; a field it no longer has is left alone (only the allocation comes back).
/// </summary>
internal static class JitterReserve
{
    private const int SleepingIslands = 4096;
    private const int SpareArbiters = 512;
    private const int BodyContacts = 16;
    private const int BodyConstraints = 8;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo? Sleeping = typeof(JWorld).GetField("inactivateIslands", Fields);
    private static readonly FieldInfo? ArbiterPool = typeof(JWorld).GetField("arbiterPool", Fields);
    private static readonly FieldInfo? Contacts = typeof(JBody).GetField("InternalContacts", Fields);
    private static readonly FieldInfo? Constraints = typeof(JBody).GetField("InternalConstraints", Fields);
    private static readonly FieldInfo? Connections = typeof(JBody).GetField("InternalConnections", Fields);

    public static void World(JWorld world)
    {
        if (Sleeping?.GetValue(world) is Stack<(Island, bool)> sleeping) sleeping.EnsureCapacity(SleepingIslands);
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> pool)
        {
            pool.EnsureCapacity(SpareArbiters);
            while (pool.Count < SpareArbiters) pool.Push(new Arbiter());
        }
    }

    public static void Body(JBody body, int contactRoom = BodyContacts)
    {
        if (Contacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(contactRoom);
        if (Constraints?.GetValue(body) is HashSet<Constraint> constraints) constraints.EnsureCapacity(BodyConstraints);
        if (Connections?.GetValue(body) is List<JBody> connections) connections.EnsureCapacity(BodyConstraints);
    }
}
