using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Zelmar.UI;

/// <summary>
/// The root component of a screen's object tree. Its identity is read back from its object name. With an
/// animator it opens through the state "Show" and closes through "Hide", whose clips end by calling
/// <see cref="AnimationOpenedEnd"/> and <see cref="AnimationClosedEnd"/>; a screen returned to plays "Idle"
/// and counts as opened at once. Without an animator (or one lacking the state) it opens and closes at once.
/// </summary>
public class Screen : Behaviour
{
    public const string ANIM_STATE_SHOW = "Show";
    public const string ANIM_STATE_HIDE = "Hide";
    public const string ANIM_STATE_IDLE = "Idle";

    public event Action<Screen>? ScreenOpenedEvent;
    public event Action<Screen>? ScreenClosedEvent;

    [Authored] protected Content? _content;
    [Authored] protected bool _alwaysStayOnScene;
    [Authored] protected Animator? _anim;

    /// <summary>Opened or opening, and neither hidden nor closing.</summary>
    public bool IsShowing { get; protected set; }

    /// <summary>On close the screen is only deactivated and kept for reuse.</summary>
    public bool AlwaysStayOnScene => _alwaysStayOnScene;

    /// <summary>The identity: the <see cref="SCREEN"/> its object name converts to, or none.</summary>
    public SCREEN? GetScreenUniqueID => ConstantsConvert.StringToScreen(GameObject.Name);

    /// <summary>The screen's canvas, or none.</summary>
    public Canvas? Canvas => GetComponent<Canvas>();

    protected override void Awake()
    {
        if (_anim is null) _anim = GetComponent<Animator>();
    }

    protected override void Start() => UseMainCamera();

    public virtual void Show(object? data, bool returnedShow)
    {
        if (!GameObject) return;
        Log.Info("Screen: Show : " + IdentityText);
        UseMainCamera();
        GameObject.SetActive(true);
        _content?.Show(data);
        if (IsShowing) return;
        if (returnedShow)
        {
            if (Plays(ANIM_STATE_IDLE)) _anim!.Play(ANIM_STATE_IDLE);
            IsShowing = true;
            AnimationOpenedEnd();
            return;
        }
        IsShowing = true;
        if (Plays(ANIM_STATE_SHOW)) _anim!.Play(ANIM_STATE_SHOW);
        else AnimationOpenedEnd();
    }

    public virtual void Close()
    {
        if (IsShowing)
        {
            IsShowing = false;
            if (Plays(ANIM_STATE_HIDE))
            {
                _anim!.Play(ANIM_STATE_HIDE);
                return;
            }
        }
        DestroyScreen();
        ScreenClosedEvent?.Invoke(this);
    }

    /// <summary>The end of the opening: raises <see cref="ScreenOpenedEvent"/>. Called by the "Show" animation.</summary>
    [CallableFromContent]
    public void AnimationOpenedEnd() => ScreenOpenedEvent?.Invoke(this);

    /// <summary>The end of the closing: removes the screen, then raises <see cref="ScreenClosedEvent"/>. Called by the "Hide" animation.</summary>
    [CallableFromContent]
    public void AnimationClosedEnd()
    {
        DestroyScreen();
        ScreenClosedEvent?.Invoke(this);
    }

    /// <summary>Deactivates a kept screen, destroys any other (at the end of the frame).</summary>
    public void DestroyScreen()
    {
        if (_alwaysStayOnScene) GameObject.SetActive(false);
        else if (!GameObject.IsBeingDestroyed) Destroy(GameObject);
        Log.Info("Screen: closed : " + IdentityText);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        IsShowing = false;
        Log.Info("Screen: Hide : " + IdentityText);
    }

    public void UnHide()
    {
        GameObject.SetActive(true);
        IsShowing = true;
        Log.Info("Screen: UnHide : " + IdentityText);
    }

    internal string IdentityText => ScreenText(GetScreenUniqueID);

    /// <summary>The text of an identity: its member name, its number, or "" for none.</summary>
    public static string ScreenText(SCREEN? type) => type?.ToString() ?? "";

    // An animator without the state (or without a controller) counts as none, so the screen never waits for a clip that cannot play.
    private bool Plays(string state) => _anim && _anim!.HasState(state);

    private void UseMainCamera()
    {
        var canvas = Canvas;
        if (canvas) canvas!.WorldCamera = Camera.Main;
    }
}
