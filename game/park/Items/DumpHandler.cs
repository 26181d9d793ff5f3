using System.Collections;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// A dump: every carried stack standing in it is emptied from the top, one item every 0.01 s (at least a frame),
/// each flying into <see cref="dumpPoint"/> and back into its pool on landing. The emptying is the dump's own
/// routine and goes on after the carrier has left; a stack with items still flying onto it is tried again at the
/// next stay. A stack being emptied takes no new items.
/// </summary>
public sealed class DumpHandler : Component, ITriggerAble
{
    /// <summary>Scaled seconds between two dumped items (at least one frame).</summary>
    public const float ItemInterval = 0.01f;

    public MovementType movementType = MovementType.Bezier;
    public bool overrideMoveTime;
    public float moveTime = ProductionManager.FallbackMoveTime;
    public PlayerSnap playerSnap;
    public Transform? dumpPoint;
    public Transform? aiDropPointContainer;
    Transform[] _aiDropPoints = [];
    byte _aiDropPointIndex;
    readonly List<StackHandler> _stackHandlers = new();

    // Landings bound once and reused, so emptying a stack allocates only its routine.
    readonly Stack<Landing> _freeLandings = new();

    protected override void OnStart()
    {
        if (!overrideMoveTime) moveTime = ProductionManager.MoveTime;
        playerSnap.Initialize();
        if (aiDropPointContainer != null)
        {
            _aiDropPoints = new Transform[aiDropPointContainer.ChildCount];
            for (int i = 0; i < _aiDropPoints.Length; i++) _aiDropPoints[i] = aiDropPointContainer.GetChild(i);
        }
    }

    /// <summary>The next drop point for helpers, in turn.</summary>
    public Transform? AiDropPoint
    {
        get
        {
            if (_aiDropPoints.Length == 0) return null;
            var p = _aiDropPoints[_aiDropPointIndex];
            _aiDropPointIndex = (byte)(_aiDropPointIndex + 1 >= _aiDropPoints.Length ? 0 : _aiDropPointIndex + 1);
            return p;
        }
    }

    public void TriggerEnter(SceneObject triggeredObject)
    {
        var stack = triggeredObject.GetComponent<StackHandler>();
        if (stack != null && !_stackHandlers.Contains(stack)) _stackHandlers.Add(stack);
    }

    public void TriggerStay(SceneObject triggeredObject)
    {
        playerSnap.SnapPlayer();
        DumpItems();
    }

    public void TriggerExit(SceneObject triggeredObject)
    {
        var stack = triggeredObject.GetComponent<StackHandler>();
        if (stack != null) _stackHandlers.Remove(stack);
        playerSnap.snapped = false;
    }

    public void DumpItems()
    {
        for (int i = 0; i < _stackHandlers.Count; i++)
        {
            var stack = _stackHandlers[i];
            if (stack.CanDropItem && !stack.IsDropping) StartRoutine(DumpAllItems(stack));
        }
    }

    public IEnumerator DumpAllItems(StackHandler stackHandler)
    {
        stackHandler.IsDropping = true;
        var wait = new WaitSeconds(ItemInterval);
        yield return null;
        while (stackHandler.CanDropItem)
        {
            var item = stackHandler.DumpItem();
            var t = item.itemObject;
            if (t == null) break;
            var landing = _freeLandings.Count > 0 ? _freeLandings.Pop() : new Landing(this);
            landing.item = item;
            var to = dumpPoint != null ? dumpPoint.Position : Transform.Position;
            Pacing.Fly(movementType, t, to, dumpPoint, moveTime, landing.Complete, false, 7f);
            yield return wait;
        }
        stackHandler.IsDropping = false;
    }

    void Landed(Landing landing)
    {
        var item = landing.item;
        landing.item = default;
        _freeLandings.Push(landing);
        ProductionManager.ReturnPoolObject(item);
    }

    sealed class Landing
    {
        public ProductionItem item;
        public readonly Action Complete;
        public Landing(DumpHandler owner) => Complete = () => owner.Landed(this);
    }
}
