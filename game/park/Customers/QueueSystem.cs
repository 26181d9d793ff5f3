using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>One place in a queue: its point object and whether a customer holds it.</summary>
public struct QueuePoint
{
    public Transform point;
    public bool isAvailable;
}

/// <summary>
/// The queue in front of a gate, ride, shop or decoration: a row of point objects (the queue object's children,
/// head first). A customer takes the first free point; when the head (or anyone) leaves, the point objects behind
/// it move one place forward, so the customers standing on them follow. Taken points always form the front of the list.
/// </summary>
public sealed class QueueSystem : Component
{
    int _availablePoints;
    readonly List<QueuePoint> _queuePoints = new();

    /// <summary>Ride zone of the building the queue belongs to (set by the building).</summary>
    public VehicleType vehicleType;

    /// <summary>Kind of that building (set by the building when the scene starts).</summary>
    public VisitingType visitingType;

    public int AvailablePoints => _availablePoints;

    public bool PointAvailable => _availablePoints > 0;

    public int PointCount => _queuePoints.Count;

    protected override void OnCreate()
    {
        _queuePoints.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) _queuePoints.Add(new QueuePoint { point = t.GetChild(i), isAvailable = true });
        _availablePoints = _queuePoints.Count;
    }

    /// <summary>Takes the first free point and returns it; with none free, logs and returns the queue's own transform.</summary>
    public Transform InitialPoint
    {
        get
        {
            for (int i = 0; i < _queuePoints.Count; i++)
            {
                if (!_queuePoints[i].isAvailable) continue;
                var taken = _queuePoints[i];
                taken.isAvailable = false;
                _queuePoints[i] = taken;
                _availablePoints--;
                return taken.point;
            }
            AddOns.Debugger.LogError("CRITICAL: No Point is available in queue");
            return Transform;
        }
    }

    /// <summary>Whether <paramref name="point"/> is the head of the queue.</summary>
    public bool CheckFirstInQueue(Transform point) => _queuePoints.Count > 0 && ReferenceEquals(_queuePoints[0].point, point);

    /// <summary>The head has left: every point moves one place forward, the old head jumps to the tail, free.</summary>
    public void MoveQueue() => FreeAt(0);

    /// <summary>
    /// The customer on <paramref name="point"/> leaves the queue from wherever it stands: its own point is freed
    /// and jumps to the tail, and the points behind it move one place forward, closing the gap; those ahead stay.
    /// False when the point is not one of this queue's.
    /// </summary>
    public bool Leave(Transform? point)
    {
        for (int i = 0; i < _queuePoints.Count; i++)
        {
            if (!ReferenceEquals(_queuePoints[i].point, point)) continue;
            FreeAt(i);
            return true;
        }
        return false;
    }

    void FreeAt(int index)
    {
        int n = _queuePoints.Count;
        if (index < 0 || index >= n) return;
        var last = _queuePoints[n - 1].point.Position;
        for (int i = n - 1; i > index; i--) _queuePoints[i].point.Position = _queuePoints[i - 1].point.Position;
        _queuePoints[index].point.Position = last;
        var left = _queuePoints[index];
        _queuePoints.RemoveAt(index);
        if (!left.isAvailable) _availablePoints++;
        left.isAvailable = true;
        _queuePoints.Add(left);
    }
}
