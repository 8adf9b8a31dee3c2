/*
 * Picks the environment given to AdjustConfig; a default value means Sandbox, which is 0.
 */
namespace Services.Sdk;

public enum AdjustEnvironment
{
    Sandbox = 0,
    Production = 1,
}
