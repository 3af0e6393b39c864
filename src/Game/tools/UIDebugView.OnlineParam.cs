using System.Numerics;
using Engine;

namespace Game;

public partial class UIDebugView
{
    /// <summary>The gap under each row of the parameter tab.</summary>
    private const float OnlineParamGap = 5f;

    private readonly List<UIOnlineParamNodeWidget> _onlineParamNodes = new();
    private List<string> _onlineParamList = new();

    internal IReadOnlyList<UIOnlineParamNodeWidget> OnlineParamNodes => _onlineParamNodes;

    /// <summary>
    /// One row per parameter document, stacked from the top: its name, the remote value (never the override)
    /// and the stored override; the content takes the widest row and every row's height with its gap.
    /// </summary>
    private void _refreshOnlineParamNodes()
    {
        while (_onlineParamNodes.Count < _onlineParamList.Count)
        {
            var template = ResMgr.Instance.LoadPrefab(PrefabName.UI_ONLINE_PARAM_NODE);
            var row = template == null ? null : Node.Instantiate<UIOnlineParamNodeWidget>(template, online_param_content_rect.Node);
            if (row == null)
            {
                Log.e("UIDebugView: the parameter row template is missing");
                break;
            }
            row.InitWidget(online_param_sr);
            _onlineParamNodes.Add(row);
        }
        float y = 0f, w = 0f;
        for (int i = 0; i < _onlineParamNodes.Count; i++)
        {
            var row = _onlineParamNodes[i];
            bool used = i < _onlineParamList.Count;
            row.Node.SetActive(used);
            if (!used) continue;
            string name = _onlineParamList[i];
            row.SetData(name, SdkInterface.GetOnlineParam(name, false), PlayerDataUtil.GetOnlineParamTestData(name),
                text => OnOnlineParamEdit(name, text));
            row.Rect.AnchoredPosition = new Vector2(0, -y);
            w = MathF.Max(w, row.Rect.Width);
            y += row.Rect.Height + OnlineParamGap;
        }
        online_param_content_rect.SetSize(new Vector2(w, y));
    }

    /// <summary>Stores a row's override (nothing when unchanged) and applies every document again, overrides first.</summary>
    internal static void OnOnlineParamEdit(string name, string text)
    {
        PlayerDataUtil.SetOnlineParamTestData(name, text);
        SdkInterface.CheckOnlineParam(true);
    }
}
