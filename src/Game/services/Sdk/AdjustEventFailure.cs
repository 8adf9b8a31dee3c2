/*
 * Passed to AdjustConfig.EventFailureDelegate; any text may be null, but WillRetry always has a
 * value.
 */
namespace Services.Sdk;

public sealed record AdjustEventFailure(string? Message, string? Timestamp, string? Adid, string? EventToken, string? CallbackId, string? JsonResponse, bool WillRetry);
