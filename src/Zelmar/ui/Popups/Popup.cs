using Engine;
using Engine.Content;
using Engine.Inputs;
using Engine.Rendering;
using Engine.Logging;
using Engine.UI;
using Engine.Animation;

namespace Zelmar.UI;

/// <summary>
/// The root component of a popup's object tree. Its identity is read back from its object name. A
/// popup with an animator shows and hides through the bool "isShow"; the closing animation ends by
/// calling <see cref="DestroyPopup"/>. Hidden popups are inactive and so ignore the back key and
/// overlay taps; a closing popup still hears both until its animation ends.
/// </summary>
public class Popup : Behaviour
{
    public const string ShowParameter = "isShow";

    // One press of the back key closes one popup, whatever order popups update in.
    private static int _backKeyFrame = -1;
    private static World? _backKeyWorld;

    static Popup() => ProcessState.Register(typeof(Popup), static () =>
    {
        _backKeyFrame = -1;
        _backKeyWorld = null;
    });

    public event Action<Popup>? PopupOpenedEvent;
    public event Action<Popup>? PopupClosedEvent;
    public event Action? PopupDestroyedEvent;

    [Authored] protected Content? _content;
    public bool WithoutOverlay;
    public bool CloseByBackButton = true;
    public bool CloseByBackgroundClick = true;
    [Authored] protected Animator? _anim;
    public POPUP PopupUniqueID;

    /// <summary>Shown and neither hidden nor closing.</summary>
    public bool IsShowing { get; protected set; }

    /// <summary>The identity: the <see cref="POPUP"/> member named like the object.</summary>
    public POPUP GetPopupUniqueID => ConstantsConvert.StringToPopup(GameObject.Name);

    public POPUP GetPopupUniqueIDLegacy => PopupUniqueID;

    public bool GetWithoutOverlay => WithoutOverlay;

    /// <summary>The popup's show/hide animator, or null.</summary>
    public Animator? Anim => _anim;

    protected override void Awake()
    {
        if (_anim is null) _anim = GetComponent<Animator>();
    }

    protected override void Start() => UseMainCamera();

    protected override void OnEnable() => PopupOverlay.OnClick += BackgroundClick;

    protected override void OnDisable() => PopupOverlay.OnClick -= BackgroundClick;

    protected override void Update()
    {
        if (!CloseByBackButton || !Input.GetKeyDown(Key.Escape)) return;
        if (_backKeyFrame == Time.FrameCount && ReferenceEquals(_backKeyWorld, World.Current)) return;
        _backKeyFrame = Time.FrameCount;
        _backKeyWorld = World.Current;
        Close();
    }

    protected override void OnDestroy() => PopupDestroyedEvent?.Invoke();

    public virtual void Show(object? data)
    {
        if (!GameObject) return;
        Log.Info("Popup: Show : " + GetPopupUniqueID);
        UseMainCamera();
        GameObject.SetActive(true);
        _content?.Show(data);
        IsShowing = true;
        if (_anim) _anim!.SetBool(ShowParameter, true);
        PopupOpenedEvent?.Invoke(this);
    }

    public virtual void Close()
    {
        if (!IsShowing)
        {
            CloseForced();
            return;
        }
        IsShowing = false;
        if (_anim) _anim!.SetBool(ShowParameter, false);
        else DestroyPopup();
        PopupClosedEvent?.Invoke(this);
        Log.Info("Popup: closed : " + GetPopupUniqueID);
    }

    public virtual void CloseForced()
    {
        IsShowing = false;
        PopupClosedEvent?.Invoke(this);
        DestroyPopup();
    }

    /// <summary>Closes the popup when the overlay behind it is tapped, if it allows that.</summary>
    public void BackgroundClick()
    {
        if (CloseByBackgroundClick) Close();
    }

    /// <summary>Destroys the popup's object (at the end of the frame). Called by the closing animation.</summary>
    [CallableFromContent]
    public void DestroyPopup()
    {
        if (GameObject && !GameObject.IsBeingDestroyed) Destroy(GameObject);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        IsShowing = false;
        Log.Info("Popup: Hide : " + GetPopupUniqueID);
    }

    public void UnHide()
    {
        GameObject.SetActive(true);
        IsShowing = true;
        Log.Info("Popup: UnHide : " + GetPopupUniqueID);
    }

    private void UseMainCamera()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas) canvas!.WorldCamera = Camera.Main;
    }
}
