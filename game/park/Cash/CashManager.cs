using System.Numerics;
using AddOns;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park;

/// <summary>
/// The park's cash timings and its pool of small flying bills, shared by the cash stacks (their pick-up flights)
/// and the unlock pads (the cash paid in). One per park scene (<see cref="Instance"/>). A bill comes out of the
/// pool detached and active and goes back under the manager, inactive; a new one is made from the template only
/// when the pool is empty.
/// </summary>
public sealed class CashManager : Component
{
    public const float DefaultUpTimePerUnit = 0.1f, DefaultScaleUpPerUnit = 1f, DefaultScaleUpLimit = 80f, DefaultPickTime = 0.2f;

    /// <summary>The scene's manager; cleared when it goes.</summary>
    public static CashManager? Instance { get => ParkSession.Current.Cash; private set => ParkSession.Current.Cash = value; }

    public float upTimePerUnit = DefaultUpTimePerUnit;
    public float scaleUpPerUnit = DefaultScaleUpPerUnit;
    public float scaleUpLimit = DefaultScaleUpLimit;
    public float pickTime = DefaultPickTime;
    public float animationCashQueueDelay = 0.05f;
    public float animationCashUnitMoveTime = 0.35f;
    public float animationDropDelay = 0.06f;
    public MinMaxInt animationCashUnitMoveHeight = new(2, 3);

    /// <summary>Flights end this high above the player's feet.</summary>
    public float flightEndHeight = 1f;

    /// <summary>The template of one flying bill (kept inactive); copied with its renderers when the pool runs dry.</summary>
    public Transform? cashUnit;

    readonly List<Transform> _pooledCashUnits = new();

    /// <summary>Bills waiting in the pool.</summary>
    public int PooledCount => _pooledCashUnits.Count;

    /// <summary>Bills made since the scene started (pool misses).</summary>
    public int CreatedCount { get; private set; }

    public void Apply(CashSettings s)
    {
        upTimePerUnit = s.upTimePerUnit;
        scaleUpPerUnit = s.scaleUpPerUnit;
        scaleUpLimit = s.scaleUpLimit;
        pickTime = s.pickTime;
        animationCashQueueDelay = s.animationCashQueueDelay;
        animationCashUnitMoveTime = s.animationCashUnitMoveTime;
        animationDropDelay = s.animationDropDelay;
        animationCashUnitMoveHeight = s.animationCashUnitMoveHeight;
        flightEndHeight = s.flightEndHeight;
    }

    /// <summary>The visit this belongs to: the one its builder hands it, else (made on its own, as tests do) the one under way when first asked.</summary>
    public ParkSession Session { get => field ??= ParkSession.Current; internal set; }

    protected override void OnCreate()
    {
        Session.Cash = this;
        _pooledCashUnits.Clear();
    }

    protected override void OnDestroy()
    {
        if (Session.Cash == this) Session.Cash = null;
    }

    /// <summary>Read: a bill out of the pool, detached and active. Write: the bill goes back under the manager, inactive.</summary>
    public Transform PooledCashObject
    {
        get
        {
            if (_pooledCashUnits.Count == 0) _pooledCashUnits.Add(NewCashUnit());
            var unit = _pooledCashUnits[0];
            _pooledCashUnits.RemoveAt(0);
            unit.SetParent(null);
            unit.SceneObject.SetActive(true);
            return unit;
        }
        set
        {
            value.SetParent(Transform);
            value.SceneObject.SetActive(false);
            _pooledCashUnits.Add(value);
        }
    }

    /// <summary>
    /// One bill per stack of the pile, empty stacks included, each from its stack's place, flying on an arc to the
    /// player and following them, stack i setting off i × <see cref="animationCashQueueDelay"/> later; each goes back
    /// to the pool on arrival. Without a player or a flight handler the bills go straight back.
    /// </summary>
    public void AnimateCashToPlayer(CashContainerHandler pile)
    {
        var player = Session.Player.playerTransform;
        bool canFly = player != null && Extensions.ItemFlights != null;
        var holders = pile.cashHolders;
        for (int i = 0; i < holders.Length; i++)
        {
            var unit = PooledCashObject;
            var from = holders[i].cashObject;
            unit.Position = from.Position;
            unit.Rotation = from.Rotation;
            var back = unit.SceneObject.GetComponent<PooledCashUnit>()!;
            if (!canFly)
            {
                back.ReturnToPool();
                continue;
            }
            unit.BezierMove(player!.Position + new Vector3(0f, flightEndHeight, 0f), player, animationCashUnitMoveTime,
                animationCashQueueDelay * i, back.ArriveAtPlayer, false, animationCashUnitMoveHeight.Random);
        }
    }

    Transform NewCashUnit()
    {
        CreatedCount++;
        var obj = cashUnit != null ? CopyArt(cashUnit, null) : new SceneObject("Cash Unit");
        obj.Name = "Cash Unit";
        obj.AddComponent<PooledCashUnit>();
        obj.Transform.SetParent(Transform);
        obj.SetActive(false);
        return obj.Transform;
    }

    /// <summary>A copy of the template's look: its pose, scale and renderers, child by child.</summary>
    static SceneObject CopyArt(Transform template, Transform? parent)
    {
        var copy = new SceneObject(template.SceneObject.Name, parent);
        copy.Transform.LocalPosition = parent == null ? Vector3.Zero : template.LocalPosition;
        copy.Transform.LocalRotation = template.LocalRotation;
        copy.Transform.LocalScale = template.LocalScale;
        var renderer = template.SceneObject.GetComponent<MeshRenderer>();
        if (renderer != null)
            copy.AddComponent<MeshRenderer>(r =>
            {
                r.Shape = renderer.Shape;
                r.Material = renderer.Material;
                r.CastsShadow = renderer.CastsShadow;
            });
        for (int i = 0; i < template.ChildCount; i++) CopyArt(template.GetChild(i), copy.Transform);
        return copy;
    }
}
