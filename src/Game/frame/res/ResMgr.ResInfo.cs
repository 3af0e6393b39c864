namespace Game;

public sealed partial class ResMgr
{
    /// <summary>
    /// One resource of a list: its name (the shipped file's name without folder and extension) and the
    /// resource, read from the shipped files on first use and kept. Setting <see cref="Res"/> replaces it.
    /// </summary>
    public class ResInfo<T> where T : class
    {
        private T? _res;
        private Func<string, T?>? _load;

        public ResInfo(string name, T? res = null)
        {
            Name = name ?? "";
            _res = res;
        }

        /// <summary>An entry whose resource is read by <paramref name="load"/> the first time it is asked for.</summary>
        public ResInfo(string name, Func<string, T?> load)
        {
            Name = name ?? "";
            _load = load;
        }

        public string Name;

        public T? Res
        {
            get
            {
                if (_load != null)
                {
                    var load = _load;
                    _load = null;
                    _res = load(Name);
                }
                return _res;
            }
            set
            {
                _load = null;
                _res = value;
            }
        }

        /// <summary>An unused slot: no name and nothing to load (the id has no resource).</summary>
        public bool IsEmpty => Name.Length == 0 && _load == null && _res == null;
    }
}
