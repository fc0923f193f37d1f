using Game.Core;

namespace Game.Platform;

/// <summary>The state holder of an iOS store purchase.</summary>
public sealed class AppleStoreManager : Singleton<AppleStoreManager>
{
    public enum ApplePurchaseState { ProductSearch = 0, ReadyBuy = 1, Buying = 2, Finish = 3 }

    public enum ApplePurchaseResult
    {
        Success = 0, NotExist = 1, ReceiptError = 2, Cancel = 3, InvalidClient = 4, PaymentNotAllowed = 5,
        PaymentInvalid = 6, ProductNotAvailable = 7, CloudServicePermissionDenied = 8, Unknown = 9, None = 255,
    }

    public string? rechargeCallbackUrl;
}
