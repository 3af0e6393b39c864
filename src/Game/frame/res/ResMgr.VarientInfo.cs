/*
 * Defers building a template or sprite variant until its resource is first read, so listing the
 * variants loads none of them.
 */
namespace Game;

public sealed partial class ResMgr
{
    /// <summary>One variant of a resource: its name and its resource, read on first use.</summary>
    public class VarientInfo<T> where T : class
    {
        private T? _res;
        private Func<T?>? _load;

        public VarientInfo(string varient, T? res)
        {
            Varient = varient ?? "";
            _res = res;
        }

        public VarientInfo(string varient, Func<T?> load)
        {
            Varient = varient ?? "";
            _load = load;
        }

        public string Varient;

        public T? Res
        {
            get
            {
                if (_load != null)
                {
                    var load = _load;
                    // Cleared before the call, so the loader runs at most once: a null result is
                    // kept, not retried.
                    _load = null;
                    _res = load();
                }
                return _res;
            }
            set
            {
                // A loader still pending would overwrite the new value on the next read.
                _load = null;
                _res = value;
            }
        }
    }
}
