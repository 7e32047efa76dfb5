using Corvane.Player;
using Platform;
using Platform.Services.Analytics;
using Platform.Services.Di;

namespace Corvane.AnalyticsServices;

/// <summary>
/// Reports every level-up as "On Level Up" with the level and the experience as they stand when the level-up is
/// announced. Listens from the scene container's start to its disposal.
/// </summary>
public sealed class ExperienceAnalytics : IInitializable, IDisposable
{
    private readonly ExperienceController _controller;
    private readonly Action _onLevelUp;

    public ExperienceAnalytics(ExperienceController controller)
    {
        _controller = controller;
        _onLevelUp = OnLevelUp;
    }

    public void Initialize()
    {
        if (_controller) _controller.LevelUp.AddListener(_onLevelUp);
    }

    public void Dispose()
    {
        if (_controller is not null) _controller.LevelUp.RemoveListener(_onLevelUp);
    }

    private void OnLevelUp()
    {
        int level = _controller.PlayerLevel ? _controller.PlayerLevel.Value : 0;
        int experience = _controller.CurrentExperience ? _controller.CurrentExperience.Value : 0;
        AnalyticsService.Current.SendEvent(AnalyticsCatalogue.OnLevelUp, new Dictionary<string, object>
        {
            [AnalyticsCatalogue.Parameters.Level] = level,
            [AnalyticsCatalogue.Parameters.Experience] = experience,
        });
    }
}
