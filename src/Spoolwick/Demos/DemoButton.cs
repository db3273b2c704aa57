using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Spoolwick.Demos;

/// <summary>
/// A sprite that behaves like a button: it dips while pressed and, when released over itself, throws
/// a copy of the confetti template and pops. It also fires once by itself after <see cref="AutoFireAt"/>
/// seconds, so a screenshot of the demo shows confetti.
/// </summary>
internal sealed class DemoButton : Behaviour
{
    public SpriteRenderer? Face;
    public GameObject? ConfettiTemplate;
    public AudioSource? Sound;
    public AudioClip? Pop;
    public float AutoFireAt = 1.3f;
    public float PressedScale = 0.94f;

    private bool _pressed;
    private bool _autoFired;

    /// <summary>Times the button fired.</summary>
    public int Clicks { get; private set; }

    protected override void Update()
    {
        if (!_autoFired && Time.TimeSinceStart >= AutoFireAt)
        {
            _autoFired = true;
            Fire();
        }
        var camera = Camera.Main;
        if (camera is null || Face is null) return;
        var p = camera.ScreenToWorldPoint(Input.MousePosition);
        var over = Face.Bounds.Contains(new Vector2(p.X, p.Y));
        if (Input.GetMouseButtonDown(0) && over) _pressed = true;
        if (Input.GetMouseButtonUp(0))
        {
            if (_pressed && over) Fire();
            _pressed = false;
        }
        var scale = _pressed && over ? PressedScale : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        Face.Color = over && !_pressed ? Color.Lerp(Color.White, DemoPalette.Saffron, 0.15f) : Color.White;
    }

    /// <summary>Throws confetti and pops.</summary>
    public void Fire()
    {
        Clicks++;
        if (ConfettiTemplate is not null)
        {
            var copy = Instantiate(ConfettiTemplate);
            copy.Transform.Position = Transform.Position + new Vector3(0, 0.3f, 0);
            if (copy.GetComponent<ParticleBurst>() is { } burst)
            {
                burst.Seed = Clicks;
                burst.Play();
            }
        }
        if (Sound is not null && Pop is not null) Sound.PlayOneShot(Pop, 0.8f);
    }
}
