namespace Game;

public static partial class GenerateLevelUtil
{
    /// <summary>The generation parameters of one difficulty: tag-count bounds and weighted lists of the level's numbers.</summary>
    public sealed class GenerateLevelData
    {
        public int ColorNumMin, ColorNumMax, TypeNumMin, TypeNumMax, ShapeNumMin, ShapeNumMax;
        public List<int> ElementKind = new(), ElementKindWeight = new();
        public List<int> ElementCount = new(), ElementCountWeight = new();
        public List<int> TargetKind = new(), TargetKindWeight = new();
        public List<int> TargetCount = new(), TargetCountWeight = new();
        public List<int> Assist = new(), AssistWeight = new();
        public List<int> Ease = new(), EaseWeight = new();

        /// <summary>Seconds on the clock per single entity.</summary>
        public List<float> Time = new();
        public List<int> TimeWeight = new();

        /// <summary>
        /// Seconds on the clock per goal entity on top of its seconds per entity: every goal item costs the player
        /// a tap, so the clock grows with the goals faster than with the rest of the heap (0: no more than any entity).
        /// </summary>
        public float TargetTime;

        /// <summary>Reads one difficulty's object of the parameter document; absent keys give 0 or empty lists.</summary>
        internal static GenerateLevelData From(GlboalConfigData d) => new()
        {
            ColorNumMin = d.Item("color_num_min").AsInt,
            ColorNumMax = d.Item("color_num_max").AsInt,
            TypeNumMin = d.Item("type_num_min").AsInt,
            TypeNumMax = d.Item("type_num_max").AsInt,
            ShapeNumMin = d.Item("shape_num_min").AsInt,
            ShapeNumMax = d.Item("shape_num_max").AsInt,
            ElementKind = _ints(d.Item("element_kind")),
            ElementKindWeight = _ints(d.Item("element_kind_weight")),
            ElementCount = _ints(d.Item("element_count")),
            ElementCountWeight = _ints(d.Item("element_count_weight")),
            TargetKind = _ints(d.Item("target_kind")),
            TargetKindWeight = _ints(d.Item("target_kind_weight")),
            TargetCount = _ints(d.Item("target_count")),
            TargetCountWeight = _ints(d.Item("target_count_weight")),
            Assist = _ints(d.Item("assist")),
            AssistWeight = _ints(d.Item("assist_weight")),
            Ease = _ints(d.Item("ease")),
            EaseWeight = _ints(d.Item("ease_weight")),
            Time = _floats(d.Item("time")),
            TimeWeight = _ints(d.Item("time_weight")),
            TargetTime = d.Item("target_time").AsFloat,
        };
    }
}
