namespace Vorn.Engine.Ads;

/// <summary>A load the network was asked for: the kind of ad, the unit, the request and the frame of the call.</summary>
public sealed record AdLoadRecord(AdFormat Format, string UnitId, AdRequest Request, int Frame);
