namespace Zuvaloo.Services.Analytics;

/// <summary>The analytics event service: one event with its named parameters (text, whole numbers or doubles), in order.</summary>
public interface IAnalyticsService
{
    void Send(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
