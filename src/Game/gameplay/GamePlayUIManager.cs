using System.Numerics;
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Content;
using Lanefire.Game.Menus;
using Lanefire.Game.Persistence;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// The gameplay screen's controller: song load, song clock, spawning, camera and scoreboard.
/// The song clock <see cref="timer"/> is sampled once per frame, in the per-frame step, and everything
/// of the frame reads that value. A song allocates nothing per frame: the score and accuracy lines are
/// rebuilt only when their numbers change.
/// </summary>
public partial class GamePlayUIManager : Singleton<GamePlayUIManager>
{
    /// <summary>A note is spawned this many seconds before its time: it needs that long to reach the receptors.</summary>
    public const float SpawnLead = 1f;

    public List<GameObject> modeShoot = new();
    public List<GameObject> modeArrow = new();
    public Queue<Data> dataSong = new();
    public Queue<float> dataTime = new();
    public Queue<Data> dataSongOpponent = new();
    public Queue<float> dataTimeOpponent = new();
    public List<GameObject> topArrow = new();
    public List<GameObject> botArrow = new();
    public List<GameObject> midArrow = new();
    public DragButtonOpponentController? dragBtnOpponent;
    public DragButtonController? dragBtnPlayer;
    public SongData2? mySong2;
    public SongObject? songobj;
    public Queue<Section> section = new();
    public Queue<Notes> dataSong2 = new();
    public Queue<Notes> dataSongOpponent2 = new();
    public float sectionTime;
    public float sectionTimer;
    public List<Transform> posCam = new();
    public GameObject? BG;
    public GameObject? backGround;
    public bool isMoveCam;
    public float timerCam;
    public float timeSpawn;
    public float timeSpawnOpponent;
    public float timer = -2f;
    public bool isPlayGame;
    public bool isSA;
    public bool isSAO;
    public Text? textScoreAndMisses;
    public Text? nameRapperAndSong;
    public Text? textAccuracy;
    public Slider? slider;
    public Image? iconOpponent;
    public Image? iconBoy;
    public Sprite?[] spriteBoy = new Sprite?[2];
    public Sprite?[] spriteOpponent = new Sprite?[2];
    public int score;
    public int misses;
    public float accuracy;
    public int sumNote;
    public GameObject? LoadingUI;
    public GameObject? PauseUI;
    public GameObject? RecoverUI;
    public GameObject? RetryUI;
    public GameObject? WinUI;
    public RateUIManager? RateUI;
    public int numplay;
    public SkeletonAnimator? girlAnim;
    public SkeletonAnimator? opponentAnim;
    public SkeletonAnimator? boyAnim;
    public string? boyIdle;
    public string? boyLose;
    public string? boyWin;
    public string? boyRetry;
    public string? opponentIdle;
    public Image? blackPanel;
    public List<Sprite?> talkSprite = new();
    public Transform? talkPos;
    public Text? scoreWin;
    public Text? cointWin;
    public Transform? FreeHomeButton;
    public GameObject? FreeNextButton;
    public int coint;
    public GameObject? x2Btn;
    public int accuracyOpponent;
    public float unitSlide;
    public bool showAds;
    public int curentIndexSong;
    public float timeStart;
    public GameObject? nextBtn;
    public GameObject? GunObj;
    public bool canStop = true;

    /// <summary>Shows the short message when a song cannot be played (authored).</summary>
    public ToastMessage? toast;

    /// <summary>True when the last <see cref="GetDataSong2"/> refused its song; <see cref="PlayGame"/> then starts nothing.</summary>
    public bool SongRejected { get; private set; }

    // A spawner that fires with an empty queue uses this left tap note (it never happens with a read chart).
    private readonly Notes defaultNote = new();
    private Func<bool>? songClockReachedZero;
    private Action? jumpAction;
    private int shownScore = int.MinValue;
    private int shownMisses = int.MinValue;
    private double shownAccuracy = double.NaN;
    // The score and accuracy lines are put together here and copied into their texts: a hit makes no string.
    private readonly CharLine line = new(48);
    private bool warnedDirection;

    protected override void Awake()
    {
        base.Awake();
        // The clock as the spawners read it (five decimals), so 120 frames of 1/60 s reach 0 despite float drift.
        songClockReachedZero = () => RoundTo5(timer) >= 0f;
        jumpAction = JumpBG;
    }

    /// <summary>The show step: each showing of the gameplay screen starts with the loading overlay and no dialog.</summary>
    protected override void OnEnable()
    {
        LoadingUI?.SetActive(true);
        PauseUI?.SetActive(false);
        RecoverUI?.SetActive(false);
        RetryUI?.SetActive(false);
        WinUI?.SetActive(false);
        blackPanel?.GameObject.SetActive(false);
        x2Btn?.SetActive(true);
        showAds = true;
        nextBtn?.SetActive(true);
    }

    /// <summary>The per-frame step: song clock, camera, one spawn per side at most, and the end of the notes.</summary>
    protected override void Update()
    {
        if (!isPlayGame) return;
        float dt = World.Time.DeltaTime;
        timerCam += dt;
        timer += dt;

        if (isMoveCam && timerCam >= sectionTimer - 1f)
        {
            MoveBg();
            sectionTimer += sectionTime;
        }

        float clock = RoundTo5(timer);
        if (isSA && timeSpawn - SpawnLead <= clock)
        {
            SpawnArrow(false);
            sumNote++;
            if (dataTime.Count > 0) timeSpawn = dataTime.Dequeue();
            else isSA = false;
        }
        if (isSAO && timeSpawnOpponent - SpawnLead <= clock)
        {
            SpawnArrow(true);
            if (dataTimeOpponent.Count > 0) timeSpawnOpponent = dataTimeOpponent.Dequeue();
            else isSAO = false;
        }
        if (!isSA && !isSAO)
        {
            isPlayGame = false;
            StartSequence(WinGame());
        }
    }

    /// <summary>Loads song <paramref name="i"/> and sets up the stage; a song that cannot be played is refused (see <see cref="SongRejected"/>).</summary>
    public void GetDataSong2(int i)
    {
        SongRejected = false;
        var catalogue = ListSongManager.Ins;
        var reader = JSONReaderManager.Ins;
        var ui = UIManager.Ins;
        if (catalogue == null || reader == null)
        {
            RefuseSong(i, "no catalogue or chart reader");
            return;
        }
        if (!catalogue.IsSongAvailable(i))
        {
            RefuseSong(i, "the catalogue marks it unavailable");
            return;
        }

        catalogue.LoadSongInGamePlay(i);
        var record = catalogue.SongInGamePlayCurrent;
        if (record == null || i < 0 || i >= catalogue.listSongUI.Count || catalogue.listSongUI[i] == null)
        {
            RefuseSong(i, "its menu or gameplay record is missing");
            return;
        }

        int difficulty = ui == null ? 1 : ui.isStoryMode ? ui.curDiff : ui.freeDiff;
        TextAsset? chart = difficulty switch
        {
            2 => record.dataHard,
            1 => record.data,
            0 => record.dataEasy,
            _ => null,
        };
        if (difficulty is >= 0 and <= 2)
        {
            if (chart == null)
            {
                RefuseSong(i, "its chart for difficulty " + difficulty + " is missing");
                return;
            }
            reader.ReadDataNew(chart);
            if (reader.LastReadFailed)
            {
                RefuseSong(i, "its chart was rejected: " + reader.LastError);
                return;
            }
        }

        dataTime = reader.dataTime;
        dataTimeOpponent = reader.dataTimeOpponent;
        dataSong2 = reader.dataSong;
        dataSongOpponent2 = reader.dataSongOpponent;
        mySong2 = reader.mySong;
        songobj = reader.song;
        section = reader.section;

        sectionTime = record.sectionTime;
        sectionTimer = record.sectionTime;

        if (!dataTime.TryDequeue(out timeSpawn) || !dataTimeOpponent.TryDequeue(out timeSpawnOpponent))
        {
            RefuseSong(i, "a side has no notes");
            return;
        }

        SetUpCharacters(record);
        HandOutAnimations(record);
        SetUpBackground(record);
        if (girlAnim != null) girlAnim.Transform.LocalScale = record.scaleGirl;
        if (boyAnim != null) boyAnim.Transform.LocalScale = record.scaleBoy;
        if (opponentAnim != null) opponentAnim.Transform.LocalScale = record.scaleOpponent;

        accuracyOpponent = record.accuracyOpponent;
        unitSlide = record.unitSlide;
    }

    /// <summary>Starts song <paramref name="i"/> (loaded by <see cref="GetDataSong2"/>): scoreboard, stage, anchors, then the audio at clock 0.</summary>
    public void PlayGame(int i)
    {
        if (SongRejected) return;
        var catalogue = ListSongManager.Ins;
        var record = catalogue?.SongInGamePlayCurrent;

        isPlayGame = true;
        isSA = true;
        isSAO = true;
        curentIndexSong = i;
        StartSequence(PlayAudio(i));

        score = 0;
        misses = 0;
        accuracy = 100f;
        sumNote = 0;
        timer = -2f;
        timerCam = 0f;

        if (slider != null)
        {
            // A bar move still running from the last song must not overwrite the fresh value.
            World.Tweens.KillTarget(slider);
            slider.Value = slider.MaxValue * 0.5f;
        }

        RefreshScoreLine();
        var menu = catalogue != null && i >= 0 && i < catalogue.listSongUI.Count ? catalogue.listSongUI[i] : null;
        if (nameRapperAndSong != null) nameRapperAndSong.Value = (menu?.nameRapper ?? "") + " | " + (menu?.nameSong ?? "");
        RefreshAccuracyLine();

        if (record != null)
        {
            SetIcon(iconOpponent, record.iconRapper);
            SetIcon(iconBoy, record.iconBoy);
            spriteBoy[0] = record.iconBoy;
            spriteBoy[1] = record.iconBoyAttacked;
            spriteOpponent[0] = record.iconRapper;
            spriteOpponent[1] = record.iconRapperAttacked;
        }

        boyAnim?.SetAnimation(0, boyIdle, true);
        opponentAnim?.SetAnimation(0, opponentIdle, true);

        float speed = songobj?.speed ?? 0f;
        var anchor = new Vector3(0, speed * 2f * 1300f * 0.5f, 0);
        for (int k = 0; k < topArrow.Count; k++) topArrow[k].Transform.LocalPosition = anchor;

        var ui = UIManager.Ins;
        if (ui != null && ui.isStoryMode) World.Store.SetInt(PlayerKeys.CurrentSongStory, curentIndexSong);

        timeStart = World.Time.Time;

        var names = catalogue?.listSongName;
        int current = ui?.currentSongIndex ?? i;
        if (names != null && current >= 0 && current < names.Count) World.Log.Info("start_song: " + names[current]);

        dragBtnPlayer?.ControlLookAt();
    }

    /// <summary>
    /// Starts the song's audio once the song clock reaches 0. Waiting on the clock rather than on two
    /// seconds of game time keeps the audio from starting under a clock stopped by a pause in the lead-in.
    /// </summary>
    public IEnumerator<Wait> PlayAudio(int i)
    {
        yield return Wait.Until(songClockReachedZero!);
        GamePlayAudioManager.Ins?.PlayAudioGame(i);
        isMoveCam = true;
    }

    public void PlusScore(int s)
    {
        score += s;
        RefreshScoreLine();
    }

    public void PlusMisses(int m)
    {
        misses += m;
        RefreshScoreLine();
    }

    public void CalculateAccuracy()
    {
        // Before the first player note there is nothing to rate (and 0/0 would print as NaN).
        if (sumNote == 0) return;
        accuracy = 100f - ((float)misses / (float)sumNote) * 100f;
        RefreshAccuracyLine();
    }

    /// <summary>Moves the bar by −<paramref name="sl"/> over 0.5 s; positive <paramref name="sl"/> favours the player. A full bar after 4 s loses the song.</summary>
    public void PlusSlider(float sl)
    {
        bool playerWay = sl > 0;
        if (iconBoy != null) iconBoy.Sprite = spriteBoy[playerWay ? 0 : 1];
        if (iconOpponent != null) iconOpponent.Sprite = spriteOpponent[playerWay ? 1 : 0];
        if (slider == null) return;

        float v = slider.Value - sl;
        float target;
        if (v >= slider.MaxValue)
        {
            boyAnim?.SetAnimation(0, boyIdle, true);
            opponentAnim?.SetAnimation(0, opponentIdle, true);
            if (timer > 4f) RecoverGame();
            target = slider.MaxValue;
        }
        else
        {
            target = v;
        }
        if (target <= slider.MinValue) target = slider.MinValue;
        World.Tweens.SliderValue(slider, target, 0.5f);
    }

    /// <summary>
    /// The opponent roll, shared by every place that resolves an opponent note: below
    /// <see cref="accuracyOpponent"/> the opponent scores (the bar rises while under 70), otherwise it
    /// misses (the bar falls while over 20).
    /// </summary>
    public void OpponentRoll()
    {
        int roll = World.Random.Range(0, 100);
        float value = slider?.Value ?? 50f;
        if (roll < accuracyOpponent)
        {
            if (value < 70f) PlusSlider(-unitSlide);
        }
        else if (value > 20f)
        {
            PlusSlider(unitSlide);
        }
    }

    public void Talking(string? str)
    {
        var pool = ObjectPoolerManager.Instance;
        if (pool == null || talkPos == null) return;
        var bubble = pool.SpawnFromPool("talk", talkPos.Position, 0f);
        if (bubble == null) return;
        int index = str switch
        {
            "sick" => 0,
            "good" => 1,
            "bad" => 2,
            "shit" => 3,
            _ => -1,
        };
        if (index < 0 || index >= talkSprite.Count) return;
        var picture = bubble.GetComponent<Image>();
        if (picture == null) return;
        picture.Sprite = talkSprite[index];
        picture.SetNativeSize();
    }

    public void ModeShoot()
    {
        for (int k = 0; k < modeShoot.Count; k++) modeShoot[k].SetActive(true);
        for (int k = 0; k < modeArrow.Count; k++) modeArrow[k].SetActive(false);
    }

    public void ModeArrow()
    {
        for (int k = 0; k < modeShoot.Count; k++) modeShoot[k].SetActive(false);
        for (int k = 0; k < modeArrow.Count; k++) modeArrow[k].SetActive(true);
    }

    /// <summary>A small hop of the stage in place. Bound to the camera arriving at the boy for a player's section.</summary>
    public void JumpBG()
    {
        if (BG == null) return;
        float power = World.Random.Range(-0.2f, 0.2f);
        World.Tweens.Jump(BG.Transform, BG.Transform.Position, power, 1, 0.1f);
    }

    /// <summary>Moves the stage to the next section's side (the boy's for a player's section), then resets the gun.</summary>
    public void MoveBg()
    {
        if (section.Count > 0 && BG != null && posCam.Count >= 2)
        {
            var next = section.Dequeue();
            var target = posCam[next.mustHitSection ? 0 : 1];
            var move = World.Tweens.Move(BG.Transform, target.Position, 0.5f);
            if (next.mustHitSection) move.OnComplete(jumpAction!);
        }
        else if (section.Count > 0)
        {
            section.Dequeue();
        }
        dragBtnPlayer?.ResetToPosition();
    }

    public void SpawnArrow(bool isOpponent)
    {
        var queue = isOpponent ? dataSongOpponent2 : dataSong2;
        var note = queue.Count > 0 ? queue.Dequeue() : defaultNote;
        int type = note.type;
        if (type < 0) return;
        int direction = type >= 4 ? type - 4 : type;
        if (direction >= topArrow.Count)
        {
            // Types 8 and above are outside the chart format: consumed, nothing spawned.
            if (!warnedDirection) World.Log.Warning("note type out of range: " + type);
            warnedDirection = true;
            return;
        }
        var pool = ObjectPoolerManager.Instance;
        var copy = pool?.SpawnFromPool("arrow", topArrow[direction].Transform.Position, 0f);
        copy?.GetComponent<ArrowController>()?.SetInitImage(type, note.length, !isOpponent);
    }

    private static float RoundTo5(float value) => (float)Math.Round((double)value, 5, MidpointRounding.ToEven);

    private void RefreshScoreLine()
    {
        if (textScoreAndMisses == null || (score == shownScore && misses == shownMisses)) return;
        shownScore = score;
        shownMisses = misses;
        textScoreAndMisses.SetChars(line.Clear().Append("Score : ").Append(score).Append(" | Misses : ").Append(misses).Span);
    }

    private void RefreshAccuracyLine()
    {
        if (textAccuracy == null) return;
        double shown = Math.Round((double)accuracy, 1, MidpointRounding.ToEven);
        if (shown.Equals(shownAccuracy)) return;
        shownAccuracy = shown;
        // The double's shortest round-trip form, as its invariant string is: 100, 97.5, -200.
        textAccuracy.SetChars(line.Clear().Append("Accuracy : ").Append(shown).Append('%').Span);
    }

    private static void SetIcon(Image? icon, Sprite? sprite)
    {
        if (icon == null) return;
        icon.Sprite = sprite;
        icon.SetNativeSize();
    }

    private void SetUpCharacters(InGameSongData record)
    {
        boyAnim?.SetData(record.boyAnim);
        boyIdle = record.boyidle;
        boyLose = record.boylose;
        boyWin = record.boywin;
        boyRetry = record.boyretry;
        opponentIdle = record.idle;
        girlAnim?.SetData(record.girlAnim);
        opponentAnim?.SetData(record.opponentAnim);
    }

    private void HandOutAnimations(InGameSongData record)
    {
        if (dragBtnOpponent != null)
        {
            dragBtnOpponent.idle = record.idle;
            dragBtnOpponent.up = record.up;
            dragBtnOpponent.down = record.down;
            dragBtnOpponent.left = record.left;
            dragBtnOpponent.right = record.right;
            dragBtnOpponent.boyIdle = record.boyidle;
            dragBtnOpponent.m_left = record.boyleft_m;
            dragBtnOpponent.m_right = record.boyright_m;
            dragBtnOpponent.m_up = record.boyup_m;
            dragBtnOpponent.m_down = record.boydown_m;
        }
        if (dragBtnPlayer != null)
        {
            dragBtnPlayer.OnLoadSong();
            dragBtnPlayer.boyIdle = record.boyidle;
            dragBtnPlayer.n_left = record.boyleft;
            dragBtnPlayer.n_right = record.boyright;
            dragBtnPlayer.n_up = record.boyup;
            dragBtnPlayer.n_down = record.boydown;
        }
        for (int k = 0; k < midArrow.Count; k++)
        {
            var receptor = midArrow[k].GetComponent<ButtonArrowController>();
            if (receptor == null) continue;
            receptor.idle = record.idle;
            receptor.up = record.up;
            receptor.down = record.down;
            receptor.left = record.left;
            receptor.right = record.right;
            receptor.boyAnim = boyAnim;
            receptor.boyIdle = boyIdle;
            receptor.boyLose = boyLose;
            receptor.boyWin = boyWin;
            receptor.n_down = record.boydown;
            receptor.n_left = record.boyleft;
            receptor.n_right = record.boyright;
            receptor.n_up = record.boyup;
            receptor.m_down = record.boydown_m;
            receptor.m_left = record.boyleft_m;
            receptor.m_right = record.boyright_m;
            receptor.m_up = record.boyup_m;
        }
    }

    private void SetUpBackground(InGameSongData record)
    {
        if (backGround == null) return;
        for (int k = 0; k < backGround.ChildCount; k++) World.Destroy(backGround.GetChild(k));
        if (record.BGTemplates != null) World.Instantiate(record.BGTemplates, backGround);
    }

    /// <summary>
    /// A song that cannot be played never starts: the game goes back to the menu it came from (home when
    /// it was the first-run start) and says so briefly.
    /// </summary>
    private void RefuseSong(int i, string reason)
    {
        SongRejected = true;
        isPlayGame = false;
        isSA = false;
        isSAO = false;
        var catalogue = ListSongManager.Ins;
        string name = catalogue != null && i >= 0 && i < catalogue.listSongName.Count ? catalogue.listSongName[i] : "song " + i;
        World.Log.Warning("song " + name + " cannot be played: " + reason);
        toast?.Show("\"" + name + "\" can't be played right now");

        var ui = UIManager.Ins;
        if (ui == null) return;
        bool cameFromMenu = ui.HomeUI?.GetComponentInChildren<HomeUIManager>()?.ShownOnce ?? false;
        if (!cameFromMenu) ui.ActiveHomeUI();
        else if (ui.isStoryMode) ui.ActiveStoryModeUI();
        else ui.ActiveFreeModeUI();
    }
}
