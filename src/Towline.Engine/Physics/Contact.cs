using System.Numerics;

namespace Towline.Engine.Physics;

/// <summary>One point of a contact: where, and the normal pointing from the other collider toward this one.</summary>
public readonly record struct Contact(Vector3 Point, Vector3 Normal);
