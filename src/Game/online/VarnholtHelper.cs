namespace Game;

/// <summary>The single online-service object; made and registered with the frame dispatcher on first use.</summary>
public sealed class VarnholtHelper : VarnholtBase, IUpdate
{
    private static VarnholtHelper? _instance;

    public static VarnholtHelper Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new VarnholtHelper();
                SingletonRegistry.Add(static () => _instance = null);
                UpdateManager.Instance.AddUpdate(_instance, 2);
            }
            return _instance;
        }
    }

    public void Update() { }
}
