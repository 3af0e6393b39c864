namespace Game;

/// <summary>An offer popup's view as its controller drives it: how it was opened, and the fulfilled purchases.</summary>
public interface IOfferPopupView
{
    void SetOpenType(PayShowOpenType type);
    void OnPaySuccess(PaySuccessArgs pay);
}
