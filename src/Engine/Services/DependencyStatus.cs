/*
 * Outcomes of the app-services dependency check; Available is zero, so an unset value reads as
 * available.
 */
namespace Pawnfall.Engine.Services;

public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
