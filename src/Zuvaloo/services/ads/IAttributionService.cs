using System.Globalization;
using System.Text.Json.Nodes;
using Zuvaloo.Core;

namespace Zuvaloo.Services.Ads;

/// <summary>One ad-revenue record for the attribution service.</summary>
public sealed record AdRevenueRecord(string Source, double Revenue, string Currency, string Network, string AdUnit, string Placement);

/// <summary>The attribution service: takes ad-revenue records.</summary>
public interface IAttributionService
{
    void TrackAdRevenue(AdRevenueRecord record);
}

/// <summary>Our own attribution service: each record becomes an "ad" event "revenue" of the session and a log line.</summary>
public sealed class LocalAttributionService : IAttributionService
{
    public List<AdRevenueRecord> Records { get; } = new();

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        Records.Add(record);
        GameContext.Events.Record("ad", "revenue", new JsonObject
        {
            ["source"] = record.Source,
            ["revenue"] = record.Revenue,
            ["currency"] = record.Currency,
            ["network"] = record.Network,
            ["unit"] = record.AdUnit,
            ["placement"] = record.Placement,
        });
        GameContext.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Attribution: ad revenue {record.Revenue} {record.Currency} from {record.Network} ({record.AdUnit})"));
    }
}
