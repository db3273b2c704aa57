/*
 * Runs two separate clocks in Update; when one reaches its interval, an object is taken from the
 * current pool, set up and counted as taken. The gone counters rise from handlers on each object's
 * DestroyEvent, which Awake must build before Update subscribes them.
 */
using System.Numerics;
using Engine;
using Zelmar.Components;

namespace Spoolwick.Demos.Components;

/// <summary>
/// Takes sparks (removed by time, leaving a puff) and drifters (removed once far from the camera) from the
/// object pool at a steady rate, so the pool's reuse shows in the readout.
/// </summary>
internal sealed class ComponentsDemoSpawner : Behaviour
{
    public GameObject? Spark;
    public GameObject? Drifter;
    public float SparkEvery = 0.25f;
    public float DrifterEvery = 1.5f;

    public int SparksTaken { get; private set; }
    public int SparksGone { get; private set; }
    public int DriftersTaken { get; private set; }
    public int DriftersGone { get; private set; }

    private float _sparkClock, _drifterClock;
    private int _turn;
    private Action<GameObject>? _sparkGone, _drifterGone;

    protected override void Awake()
    {
        // Kept in fields because unsubscribing needs the same delegate; a lambda written at the
        // subscription would not match.
        _sparkGone = _ => SparksGone++;
        _drifterGone = _ => DriftersGone++;
    }

    protected override void Update()
    {
        _sparkClock += Time.DeltaTime;
        _drifterClock += Time.DeltaTime;
        var pool = ObjectPool.Current;
        if (Spark != null && _sparkClock >= SparkEvery)
        {
            // Subtracting keeps the remainder: a clock at 0.27 with an interval of 0.25 carries
            // 0.02 on. One spark at most leaves per frame.
            _sparkClock -= SparkEvery;
            var spark = pool.Spawn(Spark, Transform.Position, Quaternion.Identity, Transform.Parent);
            var a = _turn++ * 2.4f;
            spark.GetComponent<ComponentsDemoDrift>()!.Velocity = new Vector3(MathF.Cos(a) * 0.9f, 1.2f + MathF.Sin(a) * 0.4f, 0f);
            var timer = spark.GetComponent<DestroyByTime>()!;
            // A reused object may still carry the handler, so removing it first keeps one
            // subscription and one count per event.
            timer.DestroyEvent -= _sparkGone;
            timer.DestroyEvent += _sparkGone;
            SparksTaken++;
        }
        if (Drifter != null && _drifterClock >= DrifterEvery)
        {
            _drifterClock -= DrifterEvery;
            var drifter = pool.Spawn(Drifter, Transform.Position + new Vector3(0.6f, 0, 0), Quaternion.Identity, Transform.Parent);
            var check = drifter.GetComponent<DestroyByCameraDistance>()!;
            check.DestroyEvent -= _drifterGone;
            check.DestroyEvent += _drifterGone;
            DriftersTaken++;
        }
    }
}
