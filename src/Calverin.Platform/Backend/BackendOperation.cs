/*
 * Names the kinds of request that BackendClient builds and BackendRequest prints.
 */
namespace Calverin.Platform;

public enum BackendOperation
{
    LoginWithDevice,
    LoginWithPlatformAccount,
    GetInventory,
    ConsumeItem,
    GetUserData,
    UpdateUserData,
    AddCurrency,
    SubtractCurrency,
    PurchaseItem,
}
