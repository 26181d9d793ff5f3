using System.Globalization;
using System.Numerics;
using AddOns;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Core;
using Veltrax.Game.UI;

namespace Veltrax.Game.Race;

/// <summary>
/// The level reward's cash flight: a pool of cash icons bursts from the panel to random take-off points,
/// waits, then streams into the cash counter; when the last one lands the UI goes on to the next level.
/// </summary>
public sealed class CurrencyCollector : Component
{
    public static CurrencyCollector? instance;

    public UIRect? startingPoint, endingPoint;
    /// <summary>Makes one more cash icon under the given parent.</summary>
    public Func<Transform, SceneObject>? currencyPfb;
    public Transform? poolContainer;
    public int spawnCount = 20;
    public Vector2 minXMaxY = new(-530f, 450f), maxXMinY = new(530f, -280f);
    public Range takeOffTime = new(0.3f, 0.7f), stayTime = new(0.1f, 0.5f), endTime = new(0.5f, 1f);
    public AnimationCurve? endingEase;

    /// <summary>Raised per landed icon with the number landed before it.</summary>
    public event Action<int>? onOneCurrencyMoved;
    public event Action? onMovementComplete;

    public CurrencyUnit[] _currencyUnits = [];
    public int _movedCurrencyUnits;
    public bool _moving;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart() => FillPool();

    void FillPool()
    {
        if (poolContainer == null)
        {
            Debugger.LogError("Pool Container doesn't have any prefabs to get!");
            _currencyUnits = [];
            return;
        }
        int c = poolContainer.ChildCount;
        if (c > spawnCount)
        {
            int extra = c - spawnCount;
            Debugger.LogStatus(string.Format(CultureInfo.InvariantCulture, "Deleting {0} extra pre spawned prefabs", extra));
            // Taken out of the container at once: a removal lands only at the end of the frame, and the pool
            // read below must not pick these up.
            for (int i = 0; i < extra; i++)
            {
                var child = poolContainer.GetChild(0);
                child.SetParent(null, keepWorldPose: false);
                child.SceneObject.Destroy();
            }
        }
        else if (c < spawnCount && currencyPfb != null)
        {
            for (int i = c; i < spawnCount; i++) currencyPfb(poolContainer);
        }

        int n = poolContainer.ChildCount;
        if (n == 0)
        {
            Debugger.LogError("Pool Container doesn't have any prefabs to get!");
            _currencyUnits = [];
            return;
        }
        _currencyUnits = new CurrencyUnit[n];
        for (int i = 0; i < n; i++)
        {
            var rt = UIRect.Of(poolContainer.GetChild(i).SceneObject);
            var point = new Vector2(Rng.Range(minXMaxY.X, maxXMinY.X), Rng.Range(maxXMinY.Y, minXMaxY.Y));
            var unit = new CurrencyUnit(this, rt, point, i) { Activation = false };
            if (Veltrax.Engine.Platform.AppInfo.IsDevelopment) rt.SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "CurrencyUnit-{0}", i);
            _currencyUnits[i] = unit;
        }
    }

    public void Collect()
    {
        if (_moving) return;
        _movedCurrencyUnits = 0;
        _moving = true;
        SoundManager.PlaySound(SoundType.CashCollection);
        for (int i = 0; i < _currencyUnits.Length; i++) _currencyUnits[i].InitiateMovement();
    }

    public void Collect(int count)
    {
        spawnCount = count;
        FillPool();
        Collect();
    }

    public void OneCurrencyUnitMoved(int index)
    {
        onOneCurrencyMoved?.Invoke(_movedCurrencyUnits);
        _movedCurrencyUnits++;
        if ((uint)index < (uint)_currencyUnits.Length) _currencyUnits[index].Activation = false;
        if (_movedCurrencyUnits == spawnCount) AllCurrencyUnitsMoved();
    }

    public void AllCurrencyUnitsMoved()
    {
        UIManager.Instance?.CashCollection(LevelupCashCollectionAction.Collected);
        _moving = false;
        onMovementComplete?.Invoke();
    }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => instance = null;
}
