namespace Game;

public sealed partial class ResMgr
{
    /// <summary>A resource with themed variants (copies of a screen or sprite for a season theme).</summary>
    public class VarientResInfo<T> : ResInfo<T> where T : class
    {
        private List<VarientInfo<T>>? _varients;
        private Func<string, List<VarientInfo<T>>>? _findVarients;

        public VarientResInfo(string name, T? res = null) : base(name, res) { }

        /// <summary>
        /// An entry read on first use, whose variants <paramref name="findVarients"/> lists the first time they
        /// are asked for.
        /// </summary>
        public VarientResInfo(string name, Func<string, T?> load, Func<string, List<VarientInfo<T>>>? findVarients) : base(name, load)
        {
            _findVarients = findVarients;
        }

        public List<VarientInfo<T>> Varients
        {
            get
            {
                if (_varients == null)
                {
                    var find = _findVarients;
                    _findVarients = null;
                    _varients = find?.Invoke(Name) ?? new List<VarientInfo<T>>();
                }
                return _varients;
            }
        }
    }
}
