/*
 * Supplies the scene builders, frame stepping and contact recorder that physics tests share. The
 * builders place an object before adding its collider and, for a moving one, its RigidBody; a test
 * then calls Steps to advance the engine and reads transforms or runs queries. ContactLog is added
 * to an object when a test needs the order of its callbacks.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.PhysicsTests;

/// <summary>A fresh engine with helpers that build the small physics scenes the tests need.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    protected static SceneObject StaticBox(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        // A null rotation leaves the object's starting rotation untouched.
        if (rotation is { } r) o.Transform.Rotation = r;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    /// <summary>A flat floor whose top is at y = 0.</summary>
    protected static SceneObject Floor(float length = 200f, int layer = 0)
        => StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, length), layer: layer);

    /// <summary>
    /// The collider goes on before the body. Settings such as Constraints or IsKinematic are passed
    /// through configure, which runs during AddComponent; null skips it.
    /// </summary>
    protected static SceneObject BodyBox(string name, Vector3 position, Vector3 size, Action<RigidBody>? configure = null, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        o.AddComponent<RigidBody>(rb => configure?.Invoke(rb));
        return o;
    }

    /// <summary>Runs whole physics steps (one 0.02 s frame each).</summary>
    protected static void Steps(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(0.02f);
    }
}

/// <summary>Records every contact callback it receives, in order.</summary>
public sealed class ContactLog : Component, ICollisionHandler, ITriggerHandler
{
    public readonly List<string> Entries = new();
    /// <summary>
    /// Trigger callbacks add no item here, so indexes match those of Entries only while no trigger
    /// has been logged.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    public void OnCollisionEnter(Collision c) { Entries.Add("enter " + c.Collider.Name); Collisions.Add(c); }
    public void OnCollisionStay(Collision c) { Entries.Add("stay " + c.Collider.Name); Collisions.Add(c); }
    public void OnCollisionExit(Collision c) { Entries.Add("exit " + c.Collider.Name); Collisions.Add(c); }
    public void OnTriggerEnter(Collider other) => Entries.Add("tenter " + other.Name);
    public void OnTriggerStay(Collider other) => Entries.Add("tstay " + other.Name);
    public void OnTriggerExit(Collider other) => Entries.Add("texit " + other.Name);

    /// <summary>
    /// Compares whole strings, so "enter Wall" does not count "tenter Wall", the trigger form.
    /// </summary>
    public int Count(string entry)
    {
        int n = 0;
        foreach (var e in Entries) if (e == entry) n++;
        return n;
    }
}
