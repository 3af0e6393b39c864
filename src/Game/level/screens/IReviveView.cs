namespace Game;

/// <summary>What a revive popup's controller forwards from the bus while the popup is open.</summary>
public interface IReviveView
{
    void OnVideoAdOver(VideoAdType type);
    void OnPaySuccess(PaySuccessArgs pay);
    void OnHorizonScrollEmpty(UIHorizonScrollWidget? widget);
}
