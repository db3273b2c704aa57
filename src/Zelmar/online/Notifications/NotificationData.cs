using System.Globalization;
using Engine.Content;
using Engine.Rendering;

namespace Zelmar.Services;

/// <summary>One reminder: its name, the terms of its title and text, its delay and how it is presented.</summary>
[Serializable]
public sealed class NotificationData
{
    /// <summary>The longest delay a reminder may have (ten years); a longer one is refused as data.</summary>
    public const long MaxSchedulerDelaySeconds = 10L * 365 * 24 * 60 * 60;

    [Authored] private string _name = "";
    [Authored] private string _titleLocaleId = "";
    [Authored] private string _messageLocaleId = "";
    [Authored, ValueRange(0, MaxSchedulerDelaySeconds)] private long _schedulerDelaySeconds;
    [Authored] private bool _enabled = true;

    /// <summary>The facility's identifier of this run's last scheduling; never stored or read from data.</summary>
    [NotAuthored] public int id = -1;

    public bool soundOn;
    public string soundName = "";
    public bool autoSetupScheduler;
    public bool isSendOneTime;
    [Authored] private Color bgColor = Color.White;
    public bool vibrateOn;
    public bool lightsOn;
    public string channel = "default";
    public string bigIconName = "";

    public string Name => _name;

    public string TitleLocaleId => _titleLocaleId;

    public string MessageLocaleId => _messageLocaleId;

    public bool Enabled => _enabled;

    public Color BgColor => bgColor;

    public TimeSpan GetSchedulerDelay() => TimeSpan.FromSeconds(_schedulerDelaySeconds);

    /// <summary>The delay in whole seconds.</summary>
    public long SchedulerDelaySeconds => _schedulerDelaySeconds;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} title:{1} message:{2} sendOnce:{3}", _name, _titleLocaleId, _messageLocaleId, isSendOneTime ? "True" : "False");

    public static NotificationData Create(string name, string titleId, string msgId, long schedulerDelay, bool enabled) => new()
    {
        _name = name,
        _titleLocaleId = titleId,
        _messageLocaleId = msgId,
        _schedulerDelaySeconds = Math.Clamp(schedulerDelay, 0, MaxSchedulerDelaySeconds),
        _enabled = enabled,
    };
}
