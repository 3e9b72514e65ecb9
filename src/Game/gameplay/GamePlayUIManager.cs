using Lanefire.Engine;
using Lanefire.Game.Content;
using Lanefire.Game.Menus;
using Lanefire.Game.Shell;

namespace Lanefire.Game.Gameplay;

/// <summary>The gameplay screen's controller: song load, song clock, spawning, camera and scoreboard.</summary>
public partial class GamePlayUIManager : Singleton<GamePlayUIManager>
{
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

    protected override void OnEnable() { }

    protected override void Update() { }

    public void GetDataSong2(int i) { }

    public void PlayGame(int i) { }

    public IEnumerator<Wait> PlayAudio(int i) { yield break; }

    public void PlusScore(int s) { }

    public void PlusMisses(int m) { }

    public void CalculateAccuracy() { }

    public void PlusSlider(float sl) { }

    public void Talking(string? str) { }

    public void ModeShoot() { }

    public void ModeArrow() { }

    public void JumpBG() { }

    public void MoveBg() { }

    public void SpawnArrow(bool isOpponent) { }
}
