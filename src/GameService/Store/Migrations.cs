namespace GameService;

/// <summary>
/// The schema, version by version. A version once shipped is never edited: a change is a new version.
/// The statements use only types and syntax both stores share (TEXT, INTEGER, BIGINT; flags are 0 or 1).
/// </summary>
public static class Migrations
{
    public static readonly IReadOnlyList<(int Version, string[] Statements)> All = new (int, string[])[]
    {
        (1, new[]
        {
            // The user id itself is never stored: requests are matched by its SHA-256, other players see its MD5.
            @"CREATE TABLE users (
                md5 TEXT PRIMARY KEY,
                id_hash TEXT NOT NULL UNIQUE,
                account_key TEXT NOT NULL,
                created_ms BIGINT NOT NULL,
                country TEXT NOT NULL,
                profile TEXT NOT NULL,
                cur_level INTEGER NOT NULL,
                star INTEGER NOT NULL,
                is_bot INTEGER NOT NULL,
                last_help_ms BIGINT NOT NULL)",
            "CREATE INDEX users_rank ON users (is_bot, cur_level, star)",
            @"CREATE TABLE user_uids (
                category TEXT NOT NULL,
                uid TEXT NOT NULL,
                md5 TEXT NOT NULL,
                created_ms BIGINT NOT NULL,
                PRIMARY KEY (category, uid))",
            "CREATE INDEX user_uids_md5 ON user_uids (md5)",
            @"CREATE TABLE event_groups (
                id TEXT PRIMARY KEY,
                category INTEGER NOT NULL,
                start_ms BIGINT NOT NULL,
                end_ms BIGINT NOT NULL,
                level INTEGER NOT NULL,
                capacity INTEGER NOT NULL,
                created_ms BIGINT NOT NULL)",
            "CREATE INDEX event_groups_window ON event_groups (category, start_ms, end_ms, level)",
            @"CREATE TABLE group_members (
                group_id TEXT NOT NULL,
                md5 TEXT NOT NULL,
                data TEXT NOT NULL,
                score INTEGER NOT NULL,
                joined_ms BIGINT NOT NULL,
                last_upload_ms BIGINT NOT NULL,
                bot_seed BIGINT NOT NULL,
                is_bot INTEGER NOT NULL,
                PRIMARY KEY (group_id, md5))",
            "CREATE INDEX group_members_md5 ON group_members (md5)",
            @"CREATE TABLE teams (
                id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                name_lower TEXT NOT NULL,
                logo TEXT NOT NULL,
                description TEXT NOT NULL,
                status INTEGER NOT NULL,
                min_level INTEGER NOT NULL,
                leader_md5 TEXT NOT NULL,
                max_members INTEGER NOT NULL,
                created_ms BIGINT NOT NULL,
                seed BIGINT NOT NULL,
                simulated_ms BIGINT NOT NULL)",
            @"CREATE TABLE team_members (
                md5 TEXT PRIMARY KEY,
                team_id TEXT NOT NULL,
                is_admin INTEGER NOT NULL,
                admin_ms BIGINT NOT NULL,
                joined_ms BIGINT NOT NULL,
                seq BIGINT NOT NULL)",
            "CREATE INDEX team_members_team ON team_members (team_id)",
            @"CREATE TABLE team_msgs (
                id TEXT PRIMARY KEY,
                team_id TEXT NOT NULL,
                category INTEGER NOT NULL,
                sender_md5 TEXT NOT NULL,
                sender_name TEXT NOT NULL,
                content TEXT NOT NULL,
                created_ms BIGINT NOT NULL,
                seq BIGINT NOT NULL,
                help_limit INTEGER NOT NULL,
                end_ms BIGINT NOT NULL)",
            "CREATE INDEX team_msgs_team ON team_msgs (team_id, created_ms)",
            // The progress list of a life request (givers) or a welfare gift (claimers), one row per member.
            @"CREATE TABLE team_msg_progress (
                msg_id TEXT NOT NULL,
                md5 TEXT NOT NULL,
                created_ms BIGINT NOT NULL,
                PRIMARY KEY (msg_id, md5))",
            "CREATE INDEX team_msg_progress_giver ON team_msg_progress (md5, created_ms)",
            @"CREATE TABLE mails (
                id TEXT PRIMARY KEY,
                md5 TEXT NOT NULL,
                category INTEGER NOT NULL,
                content TEXT NOT NULL,
                status INTEGER NOT NULL,
                created_ms BIGINT NOT NULL)",
            "CREATE INDEX mails_owner ON mails (md5, status)",
            // Points of one member in one battle or treasure, with the team they were earned for.
            @"CREATE TABLE event_points (
                event_id TEXT NOT NULL,
                md5 TEXT NOT NULL,
                team_id TEXT NOT NULL,
                points INTEGER NOT NULL,
                is_ban INTEGER NOT NULL,
                PRIMARY KEY (event_id, md5))",
            "CREATE INDEX event_points_team ON event_points (event_id, team_id)",
            @"CREATE TABLE treasure_claims (
                treasure_id TEXT NOT NULL,
                md5 TEXT NOT NULL,
                stage INTEGER NOT NULL,
                created_ms BIGINT NOT NULL,
                PRIMARY KEY (treasure_id, md5, stage))",
            // When a player's score of a kind last rose: the next rise is bounded by the time since.
            @"CREATE TABLE score_rates (
                md5 TEXT NOT NULL,
                kind TEXT NOT NULL,
                last_ms BIGINT NOT NULL,
                PRIMARY KEY (md5, kind))",
        }),
        (2, new[]
        {
            @"CREATE TABLE archives (
                md5 TEXT PRIMARY KEY,
                upload_code TEXT NOT NULL,
                data TEXT NOT NULL,
                updated_ms BIGINT NOT NULL)",
            @"CREATE TABLE transactions (
                id TEXT PRIMARY KEY,
                md5 TEXT NOT NULL,
                product_id TEXT NOT NULL,
                pay_type INTEGER NOT NULL,
                status INTEGER NOT NULL,
                created_ms BIGINT NOT NULL)",
        }),
        (3, new[]
        {
            // Claims answered idempotently: a team creation's claim id, a welfare gift's store order id.
            @"CREATE TABLE claims (
                kind TEXT NOT NULL,
                claim_id TEXT NOT NULL,
                md5 TEXT NOT NULL,
                detail TEXT NOT NULL,
                created_ms BIGINT NOT NULL,
                PRIMARY KEY (kind, claim_id))",
            "CREATE INDEX claims_owner ON claims (md5, kind, created_ms)",
        }),
        (4, new[]
        {
            // Facts about the service itself, such as the check of the secret the database was first served with.
            "CREATE TABLE service_keys (name TEXT PRIMARY KEY, value TEXT NOT NULL)",
            // The feed's order whole (time, then id), so that its newest hundred are read off the index unsorted.
            "CREATE INDEX team_msgs_feed ON team_msgs (team_id, created_ms, id)",
            "DROP INDEX team_msgs_team",
        }),
        (5, new[]
        {
            // A member's lines of the last minute, counted on every chat line: read off the sender's own entries
            // rather than off all the team's.
            "CREATE INDEX team_msgs_sender ON team_msgs (sender_md5, created_ms)",
        }),
        (6, new[]
        {
            // The player boards in their own order, so that a board is its first hundred index entries rather than
            // a sort of every player: the world's (simulated players among them) and each country's. The old rank
            // index led with is_bot, which no board filters on.
            "CREATE INDEX users_board ON users (cur_level DESC, star DESC, md5)",
            "CREATE INDEX users_country_board ON users (country, cur_level DESC, star DESC, md5)",
            "DROP INDEX users_rank",
            // Players per level, kept as levels change: a player's place is the players of the levels above it
            // plus a range of its own level, whatever the number of players.
            "CREATE TABLE level_counts (level INTEGER PRIMARY KEY, players BIGINT NOT NULL)",
            "INSERT INTO level_counts (level, players) SELECT cur_level, COUNT(*) FROM users GROUP BY cur_level",
            // A group found full is marked once, so that a join reads a window's open groups off the index
            // instead of counting the members of every full group before them.
            "ALTER TABLE event_groups ADD COLUMN is_open INTEGER NOT NULL DEFAULT 1",
            "CREATE INDEX event_groups_open ON event_groups (category, start_ms, end_ms, level, is_open, created_ms)",
            "DROP INDEX event_groups_window",
        }),
        (7, new[]
        {
            // The team boards in their own order: each team's member stars kept as members join, leave and save,
            // and its leader's country kept as the lead passes, so that a board is its first hundred index
            // entries rather than a sum over every team's members.
            "ALTER TABLE teams ADD COLUMN star_total BIGINT NOT NULL DEFAULT 0",
            "ALTER TABLE teams ADD COLUMN leader_country TEXT NOT NULL DEFAULT ''",
            "UPDATE teams SET star_total = (SELECT COALESCE(SUM(u.star), 0) FROM team_members m JOIN users u ON u.md5 = m.md5 WHERE m.team_id = teams.id)",
            "UPDATE teams SET leader_country = COALESCE((SELECT u.country FROM users u WHERE u.md5 = teams.leader_md5), '')",
            "CREATE INDEX teams_board ON teams (star_total DESC, id)",
            "CREATE INDEX teams_country_board ON teams (leader_country, star_total DESC, id)",
        }),
        (8, new[]
        {
            // Whose claim a take is: the client's own id of a welfare claim, a life given or a chest, stored with
            // the take, so that a repeat of that claim is answered as the first and a take by another device of
            // the account stays "taken already". Takes from before, and a simulated member's, hold none.
            "ALTER TABLE team_msg_progress ADD COLUMN claim_id TEXT NOT NULL DEFAULT ''",
            "ALTER TABLE treasure_claims ADD COLUMN claim_id TEXT NOT NULL DEFAULT ''",
        }),
        (9, new[]
        {
            // A low level's player count spread over rows of its own (shards), so that rises through the low
            // levels at once do not each wait on one row for the commit of the one before; the counts so far
            // stand in shard 0.
            "CREATE TABLE level_shards (level INTEGER NOT NULL, shard INTEGER NOT NULL, players BIGINT NOT NULL, PRIMARY KEY (level, shard))",
            "INSERT INTO level_shards (level, shard, players) SELECT level, 0, players FROM level_counts",
            "DROP TABLE level_counts",
            "ALTER TABLE level_shards RENAME TO level_counts",
        }),
        (10, new[]
        {
            // What other players read of a profile or a race record, kept apart from the whole, which a player may
            // fill to its bound: in tables of their own, since SQLite reaches a column stored after a long one only
            // through that one's overflow pages. A race lane keeps its join time (set once) for the lanes' order.
            "CREATE TABLE users_shown (md5 TEXT PRIMARY KEY, shown TEXT NOT NULL)",
            @"CREATE TABLE group_members_shown (
                group_id TEXT NOT NULL,
                md5 TEXT NOT NULL,
                joined_ms BIGINT NOT NULL,
                shown TEXT NOT NULL,
                PRIMARY KEY (group_id, md5))",
            // Rows stored before are filled after the start, a batch at a time (ShownMembers.FillAsync), so that a
            // large database starts at once; one without any is filled already.
            "INSERT INTO service_keys (name, value) SELECT 'shown-filled', '1' WHERE NOT EXISTS (SELECT 1 FROM users) AND NOT EXISTS (SELECT 1 FROM group_members)",
        }),
    };

    public const string VersionTable = "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied_ms BIGINT NOT NULL)";

    /// <summary>Applies every version above the stored one, each in the session it is given.</summary>
    public static async Task ApplyAsync(StoreSession session, long nowMs)
    {
        await session.ExecAsync(VersionTable);
        long current = await session.LongAsync("SELECT COALESCE(MAX(version), 0) FROM schema_migrations");
        foreach ((int version, string[] statements) in All)
        {
            if (version <= current)
            {
                continue;
            }
            foreach (string statement in statements)
            {
                await session.ExecAsync(statement);
            }
            await session.ExecAsync("INSERT INTO schema_migrations (version, applied_ms) VALUES (@v, @t)", ("@v", (long)version), ("@t", nowMs));
        }
    }
}
