/*
 * Passed to AdjustConfig.SessionSuccessDelegate; any of its texts may be null.
 */
namespace Services.Sdk;

public sealed record AdjustSessionSuccess(string? Message, string? Timestamp, string? Adid, string? JsonResponse);
