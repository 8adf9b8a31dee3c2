/*
 * Passed to AdjustConfig.SessionFailureDelegate; unlike AdjustEventFailure, it has no event token
 * or callback id.
 */
namespace Services.Sdk;

public sealed record AdjustSessionFailure(string? Message, string? Timestamp, string? Adid, string? JsonResponse, bool WillRetry);
