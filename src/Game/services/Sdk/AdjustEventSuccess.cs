/*
 * Passed to AdjustConfig.EventSuccessDelegate; any of its texts may be null.
 */
namespace Services.Sdk;

public sealed record AdjustEventSuccess(string? Message, string? Timestamp, string? Adid, string? EventToken, string? CallbackId, string? JsonResponse);
