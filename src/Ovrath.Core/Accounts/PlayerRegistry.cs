using System.Diagnostics.CodeAnalysis;
using Ovrath.Core.Model;
using Ovrath.Core.Persistence;
using Ovrath.Core.Text;
using Ovrath.Core.WorldGen;
using static Ovrath.Core.Model.AuthResult;

namespace Ovrath.Core.Accounts;

/// <summary>
/// The one gate through which accounts are created, verified and changed. The web operations (register, check, link) and the
/// lookups are safe for any thread; game logins, bans and the online set belong to the main thread.
/// </summary>
public sealed class PlayerRegistry
{
    private const string NameTaken = "Этот ник уже занят.";
    private const string EmailTaken = "Эта почта уже используется.";
    private const string WrongCredentials = "Неверный ник или пароль.";
    private const int HighestNameSuffix = 99;

    // Taken outside the locks of the two stores. The web threads never hash under it: that would stall a game login, and the tick with it.
    private readonly Lock accountGate = new();
    private readonly HashSet<int> online = [];
    private readonly ISaveBackend backend;
    private readonly ServerMetaStore meta;
    private readonly TimeProvider clock;
    private readonly NameBook names;
    private (int PlayerId, string Token)? lastIssued;

    // Anyone can knock with the staff name, as often as his connections close: an address's first refusal is told at once, the
    // rest a line a minute.
    private readonly AddressTally refusedStaff = new((address, count, name) => Log.Warn(count == 1
        ? $"[Auth] Отказ «{name}»: адрес {address} не в белом списке."
        : $"[Auth] Отказ «{name}»: адрес {address} не в белом списке, попыток за минуту: {count}."));

    public PlayerRegistry(ISaveBackend backend, ServerMetaStore meta, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(meta);
        (this.backend, this.meta, this.clock) = (backend, meta, clock ?? TimeProvider.System);

        var records = All;
        // A lost or stale meta.json must not hand out an id that is in use.
        meta.EnsureAbove(records.Select(record => record.Id).DefaultIfEmpty().Max());
        // Every stored name is kept, whatever the rule says of it now: accounts log in by name.
        names = new NameBook(records);
        if (!NameRule.CanCheck)
            Log.Warn("[Account] Библиотека ICU не найдена: регистрация и смена ника недоступны, вход работает.");
    }

    public int OnlineCount => online.Count;

    /// <summary>A snapshot of all records.</summary>
    public IReadOnlyCollection<PlayerRecord> All => backend.Players;

    public bool IsOnline(int playerId) => online.Contains(playerId);

    public void MarkOnline(int playerId)
    {
        if (playerId > 0)
            online.Add(playerId);
    }

    public void MarkOffline(int playerId) => online.Remove(playerId);

    public PlayerRecord? Get(int playerId) => backend.GetPlayer(playerId);

    /// <summary>The first account to have taken the name, ignoring letter case; the name may be typed decomposed.</summary>
    public PlayerRecord? FindByName(string? name)
    {
        if (name is null)
            return null;
        lock (accountGate)
            return names.Holders(name) is [var first, ..] ? Get(first) : null;
    }

    public PlayerRecord? FindByEmail(string? email) =>
        email?.Trim() is { Length: > 0 } wanted ? All.FirstOrDefault(record => SameText(record.Email, wanted)) : null;

    public PlayerRecord? FindByToken(string? token) =>
        Identity.HashToken(token?.Trim()) is { Length: > 0 } hash ? All.FirstOrDefault(record => record.TokenHash == hash) : null;

    /// <summary>The name itself, or with the first suffix that makes it unique; it may grow past the usual limit.</summary>
    public string MakeUniqueName(string name, int ownerId)
    {
        var numbered = Enumerable.Range(2, HighestNameSuffix - 1).Select(number => $"{name} {number}");
        lock (accountGate)
            return numbered.Prepend(name).FirstOrDefault(candidate => !TakenByOther(candidate, ownerId), $"{name}-{ownerId}");
    }

    /// <summary>Stores a profile without a password; <see cref="TakeIssuedToken"/> gives the token that opens it.</summary>
    public PlayerRecord CreateRecord(string? requestedName)
    {
        lock (accountGate)
        {
            var record = NewRecord(requestedName, out var token);
            backend.UpsertPlayer(record);
            names.Set(record.Id, record.Name);
            lastIssued = (record.Id, token);
            return record;
        }
    }

    /// <summary>The token of the record created last, once; empty for any other id.</summary>
    public string TakeIssuedToken(int playerId)
    {
        lock (accountGate)
        {
            if (lastIssued is not { } issued || issued.PlayerId != playerId)
                return "";
            lastIssued = null;
            return issued.Token;
        }
    }

    /// <summary>Web registration. The account gets no token: it is used with its password only.</summary>
    /// <exception cref="IOException">Or another error of the files: the disk refused the account, which is then not created.</exception>
    public AuthResult RegisterAccount(string? name, string? email, string? password, string? reservedName)
    {
        name = name?.Trim() ?? "";
        email = AccountForm.NormalizeEmail(email);
        var error = NameRule.Check(name, reservedName) ?? AccountForm.CheckEmail(email) ?? AccountForm.CheckPassword(password);
        if (error is not null)
            return Fail(error);

        name = NameRule.Normalize(name);
        var keys = NameKeys.Of(name);
        var stored = StoredPassword.Create(password);
        lock (accountGate)
        {
            if (FindByName(name) is not null)
                return Fail(NameTaken);
            if (FindLookalike(keys, ownerId: 0) is { } twin)
                return Fail(NameRule.LooksTaken(twin.Name));
            if (FindByEmail(email) is not null)
                return Fail(EmailTaken);

            // Saved once and complete: a crash must not leave the name taken by an account that nobody can open. An account exists
            // only once it is on the disk, or one that the disk refused would be lost at the next crash, and its id handed out again.
            var record = NewRecord(name, out _);
            record.Email = email;
            stored.WriteTo(record);
            backend.AddNew(record);
            names.Set(record.Id, record.Name);
            lastIssued = null;
            Log.Info($"[Account] Создан аккаунт «{Log.Escape(name)}» #{record.Id}");
            return Accept(record, isNewPlayer: true);
        }
    }

    /// <summary>Web login; changes nothing.</summary>
    public AuthResult CheckCredentials(string? requestedName, string? suppliedPassword)
    {
        PlayerRecord? record;
        StoredPassword stored;
        lock (accountGate)
        {
            record = FindByName(Identity.SanitizeName(requestedName));
            if (record is null)
                return Fail(WrongCredentials);
            if (!record.HasPassword)
                return Fail("Аккаунт ещё не привязан к паролю. Привяжите старый профиль в клиенте.");
            stored = StoredPassword.Of(record);
        }

        return stored.Matches(suppliedPassword) ? RefuseIfBanned(record) ?? Accept(record) : Fail(WrongCredentials);
    }

    /// <summary>Gives a profile that only has a token an e-mail address and a password.</summary>
    /// <exception cref="IOException">Or another error of the file: the disk refused the change, and the profile is as it was.</exception>
    /// <remarks>A password opens an account from anywhere, so the staff account gets one only from a listed address.</remarks>
    public AuthResult LinkAccount(
        string? token, string? email, string? password,
        string? remoteAddress = null, string? adminName = null, string? adminIpWhitelist = null)
    {
        if (string.IsNullOrWhiteSpace(token))
            return Fail("Код привязки не указан.");
        email = AccountForm.NormalizeEmail(email);
        if ((AccountForm.CheckEmail(email) ?? AccountForm.CheckPassword(password)) is { } error)
            return Fail(error);

        var stored = StoredPassword.Create(password);
        lock (accountGate)
        {
            if (FindByToken(token) is not { } record)
                return Fail("Код привязки недействителен. Скопируйте его в клиенте заново.");
            if (record.HasPassword)
                return Fail("Аккаунт уже привязан к паролю. Войдите с ником и паролем.");
            if (NeedsListedAddress(record, adminName) && RefuseAddress(record.Name, remoteAddress, adminIpWhitelist) is { } refusal)
                return refusal;
            if (FindByEmail(email) is { } holder && holder.Id != record.Id)
                return Fail(EmailTaken);

            // The player may be in the game, changing the record on the main thread.
            backend.ChangeNow(record, linked =>
            {
                linked.Email = email;
                stored.WriteTo(linked);
            });
            Log.Info($"[Account] Пароль привязан к «{Log.Escape(record.Name)}» #{record.Id}");
            return Accept(record);
        }
    }

    /// <summary>The check that this game login will need, not yet run; null when it names no account with a password.</summary>
    public PasswordCheck? PreparePasswordCheck(int playerId, string? requestedName, string password) =>
        FindForLogin(playerId, Identity.SanitizeName(requestedName)) is { HasPassword: true } record ? new(record, password) : null;

    /// <summary>Login from the game: by password, by token for a profile that has none, or by address for the staff account.</summary>
    /// <param name="checkedPassword">Stands in for hashing the password here.</param>
    public AuthResult AuthenticateAccount(
        int playerId, string? token, string? requestedName, string? suppliedPassword,
        string? remoteAddress, string? adminName, string? adminIpWhitelist, PasswordCheck? checkedPassword = null)
    {
        requestedName = Identity.SanitizeName(requestedName);
        lock (accountGate)
        {
            if (SameText(requestedName, adminName) && FindByName(adminName) is not { HasPassword: true })
                return AuthenticateAdmin(CurrentStaffName(adminName, token), remoteAddress, adminIpWhitelist);

            if (FindForLogin(playerId, requestedName) is not { } record)
                return Fail("Аккаунт не найден. Зарегистрируйтесь на сайте.");

            // The staff id and token, sent under another name, must not get round the allow-list.
            var refusal = NeedsListedAddress(record, adminName) ? RefuseAddress(record.Name, remoteAddress, adminIpWhitelist) : null;
            refusal ??= RefuseCredentials(record, token, suppliedPassword, checkedPassword) ?? RefuseIfBanned(record);
            if (refusal is not null)
                return refusal;

            Admit(record);
            return Accept(record);
        }
    }

    /// <summary>Logs the staff account in as the owner, creating it the first time; only that login returns a token.</summary>
    /// <exception cref="IOException">Or another error of the files: the disk refused the new account, which is then not created.</exception>
    public AuthResult AuthenticateAdmin(string adminName, string? remoteAddress, string? whitelist)
    {
        if (RefuseAddress(adminName, remoteAddress, whitelist) is { } refusal)
            return refusal;

        lock (accountGate)
        {
            var token = "";
            if (FindByName(adminName) is { } record)
            {
                record.Role = PlayerRole.Owner;
                Admit(record);
            }
            else
            {
                // Like any new account, it exists only once the disk has it: a crash would lose it, with his token.
                record = NewRecord(adminName, out token);
                (record.Name, record.Role) = (adminName, PlayerRole.Owner);
                backend.AddNew(record);
                names.Set(record.Id, record.Name);
                lastIssued = null;
                online.Add(record.Id);
            }

            Log.Info($"[Auth] Владелец «{Log.Escape(record.Name)}» #{record.Id} с {Log.Escape(remoteAddress)}");
            return Accept(record, isNewPlayer: token.Length > 0, token);
        }
    }

    /// <summary>
    /// Saves a new name, held to the rule of registration. Logins find accounts by name, so a taken one, or one that passes for a
    /// taken or the reserved one, is refused.
    /// </summary>
    public bool TryRename(PlayerRecord record, string? requestedName, string? reservedName, [NotNullWhen(false)] out string? error)
    {
        var name = requestedName?.Trim() ?? "";
        // A stored name that would now be refused may still change its letter case: it passes for nobody that it did not already.
        var ownName = NameRule.CanCheck && SameText(NameRule.Normalize(name), NameRule.Normalize(record.Name));
        error = ownName ? null : NameRule.Check(name, reservedName);
        if (error is not null)
            return false;

        name = NameRule.Normalize(name);
        var keys = ownName ? default : NameKeys.Of(name);
        lock (accountGate)
        {
            error = TakenByOther(name, record.Id) ? NameTaken : null;
            error ??= !ownName && FindLookalike(keys, record.Id) is { } twin ? NameRule.LooksTaken(twin.Name) : null;
            if (error is not null)
                return false;

            if (NeedsListedAddress(record, reservedName))
                record.RenamedStaff = true;
            record.Name = name;
            backend.UpsertPlayer(record);
            names.Set(record.Id, name);
            return true;
        }
    }

    /// <summary>Tells the log what the last minute's refusals gathered; called each frame, it costs nothing between seconds.</summary>
    public void Sweep() => refusedStaff.Sweep(Now);

    public bool IsBanned(PlayerRecord? record, out string reason)
    {
        reason = record?.BanReason ?? "";
        return record is not null && Bans.InForce(record, clock.GetUtcNow());
    }

    /// <summary>Takes effect at the next login; removing a player who is in the game is the caller's business.</summary>
    public bool TryBan(int playerId, TimeSpan duration, string? reason, [NotNullWhen(true)] out PlayerRecord? banned)
    {
        banned = Get(playerId);
        if (banned is null)
            return false;
        Bans.Impose(banned, clock.GetUtcNow(), duration, reason);
        backend.UpsertPlayer(banned);
        return true;
    }

    public bool TryUnban(int playerId)
    {
        if (Get(playerId) is not { } record)
            return false;
        Bans.Lift(record);
        backend.UpsertPlayer(record);
        return true;
    }

    /// <summary>Seconds on the steady clock.</summary>
    private double Now => clock.GetTimestamp() / (double)clock.TimestampFrequency;

    private static bool SameText(string text, [NotNullWhen(true)] string? other) => text.Equals(other, StringComparison.OrdinalIgnoreCase);

    private static bool NeedsListedAddress(PlayerRecord record, string? adminName) =>
        !record.HasPassword && (SameText(record.Name, adminName) || record.RenamedStaff == true);

    private AuthResult? RefuseAddress(string adminName, string? remoteAddress, string? whitelist)
    {
        if (AddressAllowList.IsAddressAllowed(remoteAddress, whitelist))
            return null;
        refusedStaff.Add(remoteAddress ?? "", adminName, Now);
        return Fail("Неверный адрес. Профиль «Воевода» доступен только с разрешённого IP.");
    }

    private static AuthResult? RefuseCredentials(PlayerRecord record, string? token, string? password, PasswordCheck? check)
    {
        if (record.HasPassword)
            return (check?.Opens(record) ?? StoredPassword.Of(record).Matches(password)) ? null : Fail(WrongCredentials);
        var ownsToken = !string.IsNullOrEmpty(token) && Identity.HashToken(token) == record.TokenHash;
        return ownsToken ? null : Fail("Аккаунт не зарегистрирован на сайте. Создайте аккаунт.");
    }

    private PlayerRecord? FindForLogin(int playerId, string name) => playerId > 0 ? Get(playerId) : FindByName(name);

    // After a /rename his menu still offers the staff name, and a new account would replace the only token of the old one.
    private string CurrentStaffName(string adminName, string? token) =>
        FindByName(adminName) is null && FindByToken(token) is { RenamedStaff: true, HasPassword: false } renamed
            ? renamed.Name
            : adminName;

    private AuthResult? RefuseIfBanned(PlayerRecord record) => IsBanned(record, out var reason) ? Fail($"Вы забанены: {reason}") : null;

    /// <summary>Another's record whose name passes for this one, found by the skeletons kept per account. The caller holds the lock.</summary>
    private PlayerRecord? FindLookalike(NameKeys keys, int ownerId) => names.Lookalike(keys, ownerId) is { } id ? Get(id) : null;

    private bool TakenByOther(string name, int ownerId) => names.Holders(name).Any(id => id != ownerId);

    private void Admit(PlayerRecord record)
    {
        Bans.Lift(record);
        online.Add(record.Id);
        record.LastSeen = Timestamp.Now(clock);
        backend.UpsertPlayer(record);
    }

    /// <summary>A record with a fresh id, not yet stored. The caller holds the account lock.</summary>
    private PlayerRecord NewRecord(string? requestedName, out string token)
    {
        var id = meta.AllocateId();
        while (Get(id) is not null)
            id = meta.AllocateId();

        token = Identity.NewToken();
        var now = Timestamp.Now(clock);
        return new PlayerRecord
        {
            Id = id,
            Name = MakeUniqueName(Identity.SanitizeName(requestedName), id),
            TokenHash = Identity.HashToken(token),
            // Not a search for a free spot: web threads come here, and the collision world belongs to the main thread.
            Position = GameWorld.SpawnPoint,
            CreatedAt = now,
            LastSeen = now,
        };
    }
}
