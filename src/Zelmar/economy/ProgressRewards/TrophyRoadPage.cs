using Engine;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.Bonus;

/// <summary>One page of the trophy road: a run of consecutive steps, one row each.</summary>
public sealed class TrophyRoadPage : Behaviour
{
    [Authored] private Transform? _rows;
    [Authored] private GameObject? _stepTemplate;

    private readonly List<TrophyRoadStep> _steps = [];

    public IReadOnlyList<TrophyRoadStep> Steps => _steps;

    /// <summary>Shows <paramref name="count"/> steps of the road from <paramref name="first"/> on.</summary>
    public void Fill(TrophyRewards[] road, int first, int count)
    {
        if (_rows is null || _stepTemplate is null)
        {
            Log.Error("TrophyRoadPage: " + Name + " has no rows or step template");
            return;
        }
        _rows.ClearChildren();
        _steps.Clear();
        for (var i = first; i < road.Length && i < first + count; i++)
        {
            if (road[i] is null) continue;
            if (Instantiate(_stepTemplate, _rows).GetComponent<TrophyRoadStep>() is not { } step) continue;
            step.Init(road[i]);
            _steps.Add(step);
        }
    }
}
