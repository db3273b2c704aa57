using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A one-shot burst of small pieces (confetti, sparks): <see cref="Play"/> throws <see cref="Count"/>
/// pieces from the object's position, each with its own speed, direction, spin, size and colour
/// from <see cref="Colors"/>; they fall, slow down, fade and vanish after <see cref="Lifetime"/>.
/// Made to be authored once as a template and instantiated per effect. Random values come from
/// <see cref="Seed"/>, so a burst looks the same on every run.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    /// <summary>Picture of one piece; null draws flat-colour rectangles.</summary>
    public Sprite? Sprite;

    /// <summary>Colours picked per piece (empty: white).</summary>
    public List<Color> Colors = [];

    /// <summary>Pieces per burst.</summary>
    public int Count = 40;

    /// <summary>Seconds each piece lives.</summary>
    public float Lifetime = 1.6f;

    /// <summary>Launch speed range in world units per second.</summary>
    public float SpeedMin = 3f, SpeedMax = 7f;

    /// <summary>Launch direction in degrees (90 is up, turned with the object) and the spread around it in degrees.</summary>
    public float Direction = 90f, Spread = 70f;

    /// <summary>Vertical acceleration in world units per second squared.</summary>
    public float Gravity = -9f;

    /// <summary>Velocity lost per second (fraction), so pieces drift like paper.</summary>
    public float Drag = 1.2f;

    /// <summary>Piece size range in world units (width; height is 60 % of it).</summary>
    public float SizeMin = 0.12f, SizeMax = 0.22f;

    /// <summary>Largest spin in degrees per second either way.</summary>
    public float SpinMax = 540f;

    /// <summary>Last fraction of the lifetime over which pieces fade out.</summary>
    public float FadeFraction = 0.3f;

    /// <summary>Plays once when the object becomes active.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Runs on unscaled time (keeps going while the game is paused).</summary>
    public bool UseUnscaledTime;

    /// <summary>Destroys the object once the burst has finished.</summary>
    public bool DestroyWhenDone;

    /// <summary>Seed of the random values.</summary>
    public int Seed = 1;

    private Vector2[] _position = [];
    private Vector2[] _velocity = [];
    private float[] _rotation = [];
    private float[] _spin = [];
    private float[] _size = [];
    private int[] _color = [];
    private float _age;
    private int _plays;
    private int _alive;

    /// <summary>True while pieces of the last burst are still flying.</summary>
    public bool IsPlaying => _alive > 0;

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float Age => _age;

    /// <summary>Number of pieces currently alive.</summary>
    public int AliveCount => _alive;

    /// <summary>World position of piece <paramref name="index"/>.</summary>
    public Vector2 PiecePosition(int index) => _position[index];

    /// <summary>Throws a new burst from the object's position (replacing one in flight).</summary>
    public void Play()
    {
        var n = Math.Max(0, Count);
        if (_position.Length != n)
        {
            _position = new Vector2[n];
            _velocity = new Vector2[n];
            _rotation = new float[n];
            _spin = new float[n];
            _size = new float[n];
            _color = new int[n];
        }
        var random = new Random(Seed + 7919 * _plays++);
        var origin = Transform.Position;
        // The object's turn about z turns the throw, so one template serves both screen edges.
        var direction = Direction + Transform.WorldEulerAngles.Z;
        for (var i = 0; i < n; i++)
        {
            var angle = (direction + (float)(random.NextDouble() - 0.5) * Spread) * MathF.PI / 180f;
            var speed = SpeedMin + (float)random.NextDouble() * (SpeedMax - SpeedMin);
            _position[i] = new Vector2(origin.X, origin.Y);
            _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            _rotation[i] = (float)random.NextDouble() * 360f;
            _spin[i] = ((float)random.NextDouble() * 2f - 1f) * SpinMax;
            _size[i] = SizeMin + (float)random.NextDouble() * (SizeMax - SizeMin);
            _color[i] = Colors.Count == 0 ? -1 : random.Next(Colors.Count);
        }
        _age = 0f;
        _alive = n;
    }

    /// <summary>Removes every piece at once.</summary>
    public void Stop()
    {
        _alive = 0;
        _age = 0f;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnAwake && _plays == 0) Play();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_alive == 0) return;
        var dt = UseUnscaledTime ? World.Current.Time.UnscaledDeltaTime : World.Current.Time.DeltaTime;
        _age += dt;
        if (_age >= Lifetime)
        {
            _alive = 0;
            if (DestroyWhenDone) Destroy(GameObject);
            return;
        }
        var damping = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < _alive; i++)
        {
            _velocity[i] = new Vector2(_velocity[i].X * damping, _velocity[i].Y * damping + Gravity * dt);
            _position[i] += _velocity[i] * dt;
            _rotation[i] += _spin[i] * dt;
        }
    }

    /// <inheritdoc />
    public override bool IsEmpty => _alive == 0 || base.IsEmpty;

    /// <inheritdoc />
    public override Rect Bounds
    {
        get
        {
            if (_alive == 0)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0, 0);
            }
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < _alive; i++)
            {
                var r = new Vector2(_size[i] / 2f);
                min = Vector2.Min(min, _position[i] - r);
                max = Vector2.Max(max, _position[i] + r);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        var fade = FadeFraction > 0f ? Math.Clamp((Lifetime - _age) / (Lifetime * FadeFraction), 0f, 1f) : 1f;
        var tint = FinalColor;
        for (var i = 0; i < _alive; i++)
        {
            var color = _color[i] < 0 ? tint : Colors[_color[i]] * tint;
            color = color with { A = color.A * fade };
            var angle = _rotation[i] * MathF.PI / 180f;
            var x = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (_size[i] / 2f);
            var y = new Vector2(-x.Y, x.X) * 0.6f;
            var c = _position[i];
            context.DrawList.Quad(context.ToScreen(c - x - y), context.ToScreen(c + x - y), context.ToScreen(c + x + y), context.ToScreen(c - x + y), color, Sprite);
        }
    }
}
