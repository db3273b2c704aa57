using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Logging;
using Engine.UI;

namespace Spoolwick.Demos;

/// <summary>
/// The ui-demo's popup-like panel: its animator shows and hides it on the "isShow" parameter, and the
/// clips' events report back here. While hidden it lets the pointer through. It opens by itself after
/// <see cref="AutoShowAt"/> seconds, so a screenshot of the demo shows it.
/// </summary>
internal sealed class UiDemoPopup : Behaviour
{
    public const string IsShow = "isShow";

    public Animator? Animator;
    public CanvasGroup? Group;
    public float AutoShowAt = 0.5f;

    private bool _autoShown;

    public bool IsShowing => Animator is not null && Animator.GetBool(IsShow);

    public void Show(bool show)
    {
        if (Animator is null) return;
        Animator.SetBool(IsShow, show);
        if (Group is not null) Group.BlocksRaycasts = show;
    }

    [CallableFromContent]
    public void OnShown() => Log.Info("UiDemo: popup shown");

    [CallableFromContent]
    public void OnHidden() => Log.Info("UiDemo: popup hidden");

    protected override void Start()
    {
        if (Group is not null) Group.BlocksRaycasts = false;
    }

    protected override void Update()
    {
        if (_autoShown || Time.UnscaledTime < AutoShowAt) return;
        _autoShown = true;
        Show(true);
    }
}
