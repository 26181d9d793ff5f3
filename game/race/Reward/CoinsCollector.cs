using System.Collections;
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Engine.Tweens;
using Veltrax.Engine.UI;
using Veltrax.Game.UI;

namespace Veltrax.Game.Race;

/// <summary>
/// A coin burst: when enabled, coins spread from the collector onto a ragged circle, then dip one by one and
/// fly to <see cref="targetPos"/> while the counter runs down. Each frame of the flight starts one more pass
/// over the coins, so a coin several passes reach moves several steps in a frame and the flock speeds up as
/// it goes. When a pass finds no coin left it reports the collection (with <see cref="callToMain"/>) and the
/// collector switches itself off, which ends every pass still running.
/// </summary>
public sealed class CoinsCollector : Component, IUpdate
{
    public UIRect[] SpawnedCoinsRects = [];
    public UIRect? targetPos;
    public bool callToMain;
    public Label? winCashText;
    public SceneObject? cashImage;
    public float minSpawnGap = 0.2f, maxSpawnGap = 0.2f;
    public float duration;
    public float circleRadius = 150f;
    public float RandomizingPos = 200f;
    public float minMoveSpeedInCircle = 1950f, maxMoveSpeedInCircle = 2100f;
    public float downMoveSpeed = 2300f;
    public float moveSpeed = 2300f;
    public float cashBounce = 35f;

    Vector3[] _spawnedCoinsPos = [];
    float[] _movingTime = [];
    bool[] _downMoveArray = [], _tempSetArray = [];
    Vector3 temp;
    float _distance, _downDistance;
    public bool allReached, readyToMove;
    bool spreading;

    protected override void OnCreate()
    {
        int n = SpawnedCoinsRects.Length;
        _spawnedCoinsPos = new Vector3[n];
        _movingTime = new float[n];
        for (int i = 0; i < n; i++)
        {
            SpawnedCoinsRects[i].SceneObject.SetActive(false);
            SpawnedCoinsRects[i].Transform.SetParent(Transform, keepWorldPose: true);
        }
        duration = Rng.Range(minSpawnGap, maxSpawnGap);
    }

    protected override void OnEnable()
    {
        cashImage?.SetActive(false);
        int n = SpawnedCoinsRects.Length;
        _downMoveArray = new bool[n];
        _tempSetArray = new bool[n];
        if (n == 0)
        {
            Enabled = false;
            return;
        }
        StartRoutine(Spread());
        if (winCashText != null)
        {
            var ui = UIManager.Instance;
            if (ui != null) winCashText.SetNumber(ui.levelCompleteReward);
            var label = winCashText;
            Tweening.To(() => 600, v => label.SetNumber(v), 0, duration * n).WithTarget(label);
        }
    }

    protected override void OnDisable()
    {
        cashImage?.SetActive(true);
        readyToMove = false;
        spreading = false;
        StopAllRoutines();
    }

    /// <summary>A point on a circle about <paramref name="center"/>, at a uniformly drawn angle.</summary>
    public static Vector3 RandomCircle(Vector3 center, float radius)
    {
        float angle = Rng.Range(0f, 360f) * MathF.PI / 180f;
        return center + radius * new Vector3(MathF.Sin(angle), MathF.Cos(angle), 0f);
    }

    IEnumerator Spread()
    {
        allReached = false;
        for (int i = 0; i < SpawnedCoinsRects.Length; i++)
        {
            var t = SpawnedCoinsRects[i].Transform;
            Tweening.ScaleTo(t, 0f, 0f);
            Tweening.ScaleTo(t, 1.5f, 0f);
            t.LocalPosition = Vector3.Zero;
            t.SceneObject.SetActive(true);
        }
        for (int i = 0; i < SpawnedCoinsRects.Length; i++)
        {
            _spawnedCoinsPos[i] = RandomCircle(Transform.Position, circleRadius)
                + new Vector3(Rng.Range(-RandomizingPos, RandomizingPos), Rng.Range(-RandomizingPos, RandomizingPos), 0f);
            _movingTime[i] = Rng.Range(minMoveSpeedInCircle, maxMoveSpeedInCircle);
        }
        spreading = true;
        while (!allReached) yield return null;
        spreading = false;
        readyToMove = true;
    }

    public void OnUpdate()
    {
        if (spreading && !readyToMove)
        {
            bool all = true;
            for (int i = 0; i < SpawnedCoinsRects.Length; i++)
            {
                var t = SpawnedCoinsRects[i].Transform;
                _distance = Vector3.Distance(t.Position, _spawnedCoinsPos[i]);
                if (_distance > 1f) all = false;
                t.Position = Step(t.Position, _spawnedCoinsPos[i], _movingTime[i], _distance);
            }
            if (all) allReached = true;
        }
        else if (readyToMove) StartRoutine(FlightPass());
    }

    IEnumerator FlightPass()
    {
        bool anyShown = false;
        for (int i = 0; i < SpawnedCoinsRects.Length; i++)
        {
            var t = SpawnedCoinsRects[i].Transform;
            if (!t.SceneObject.ActiveSelf) continue;
            anyShown = true;
            if (!_downMoveArray[i])
            {
                if (!_tempSetArray[i])
                {
                    temp = t.Position - new Vector3(cashBounce, cashBounce, 0f);
                    _tempSetArray[i] = true;
                }
                _downDistance = Vector3.Distance(t.Position, temp);
                t.Position = Step(t.Position, temp, downMoveSpeed, _downDistance);
                // Its own wait: passes run side by side, and a shared timer would be restarted by each of them.
                yield return Wait.Seconds(0.05f);
                _downMoveArray[i] = true;
                continue;
            }
            var target = targetPos != null ? targetPos.Transform.Position : Transform.Position;
            _distance = Vector3.Distance(t.Position, target);
            t.Position = Step(t.Position, target, moveSpeed, _distance);
            Tweening.ScaleTo(t, 1f, 0.33f);
            if (_distance < 0.02f) t.SceneObject.SetActive(false);
        }
        if (anyShown) yield break;
        if (callToMain) UIManager.Instance?.CashCollection(LevelupCashCollectionAction.Collected);
        Enabled = false;
    }

    static Vector3 Step(Vector3 from, Vector3 to, float speed, float distance)
    {
        if (distance <= 0f) return to;
        return Vector3.Lerp(from, to, MathEx.Clamp01(Clock.DeltaTime * speed / distance));
    }
}
