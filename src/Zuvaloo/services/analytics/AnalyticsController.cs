using Zuvaloo.Core;

namespace Zuvaloo.Services.Analytics;

/// <summary>Forwards events to the analytics service: one event per call, with at most one parameter (or the list of one revenue event).</summary>
public static class AnalyticsController
{
    /// <summary>Where events go; <see cref="GameServices.Install"/> points it at the local service.</summary>
    public static IAnalyticsService Service
    {
        get => service.Value;
        set => service.Value = value;
    }

    private static readonly SessionStatic<IAnalyticsService> service = new(static () => new LocalAnalyticsService(null));

    private static readonly KeyValuePair<string, object>[] None = [];

    public static void LogEvent(string name) => Service.Send(name, None);

    public static void LogEvent(string name, string parameterName, double value) => Service.Send(name, [new(parameterName, value)]);

    public static void LogEvent(string name, string parameterName, long value) => Service.Send(name, [new(parameterName, value)]);

    public static void LogEvent(string name, string parameterName, int value) => Service.Send(name, [new(parameterName, value)]);

    public static void LogEvent(string name, string parameterName, string value) => Service.Send(name, [new(parameterName, value ?? "")]);

    /// <summary>One event with several parameters in order (the revenue event).</summary>
    public static void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Service.Send(name, parameters);

    public static void LogButtonGame(string nameBtn)
    {
        var scene = GameContext.HasWorld ? GameContext.World.ActiveScene.Name : "";
        LogEvent("btn_" + scene + "_" + nameBtn);
    }

    public static void LogSceneGame(string sceneName) => LogEvent("Scene_" + sceneName);
}
