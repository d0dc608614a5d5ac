#!/usr/bin/env python3
"""Writes the faction and mission data assets, their pictures and their rows of the localisation table.

Run from anywhere: python3 tools/FactionContent/make_factions.py
Every value here is authored data; the output is the same on every run. Mission task keys are the event texts the
game sends ("bay_" + faction + "_" + item, "kill_" + victim faction + "_" + map, "use_" + item, ...).
"""
import json, math, os, sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "ContentKit"))
from localisation_table import write_rows
from pictures import box, png as write_png, seg

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
RES = os.path.join(ROOT, "content", "Resources")
FACTIONS = os.path.join(RES, "Fractions")
MISSIONS = os.path.join(RES, "Missions")
SPRITES = os.path.join(RES, "Sprites", "Fractions")
SPRITE_PATH = "Sprites/Fractions/"

# (key, Russian, English, Chinese, Korean)
UI = [
    ("FracAll.Title", "Фракции", "Factions", "阵营", "세력"),
    ("FracAll.General", "Общее", "General", "概况", "개요"),
    ("FracAll.Trade", "Торговля", "Trade", "交易", "거래"),
    ("FracAll.Missions", "Задания", "Missions", "任务", "임무"),
    ("FracAll.Back", "‹ Назад", "‹ Back", "‹ 返回", "‹ 뒤로"),
    ("FracAll.Leader", "Лидер", "Leader", "首领", "지도자"),
    ("FracAll.Reputation", "Репутация", "Reputation", "声望", "평판"),
    ("FracAll.Progress", "Задания фракции", "Missions done", "任务进度", "임무 진행도"),
    ("FracAll.Joined", "Вы состоите в этой фракции", "You are a member of this faction", "你已加入该阵营", "이 세력에 소속되어 있습니다"),
    ("FracAll.Price", "Цена вступления", "Joining price", "加入费用", "가입 비용"),
    ("FracAll.Join", "Вступить", "Join", "加入", "가입"),
    ("FracAll.LevelNes", "Для вступления нужен ранг", "Joining needs rank", "加入需要军衔", "가입 필요 계급"),
    ("FracAll.Level", "или выше", "or higher", "或以上", "이상"),
    ("FracShop.Rep", "Репутация", "Reputation", "声望", "평판"),
    ("FracShop.Discount", "Скидка", "Discount", "折扣", "할인"),
    ("FracShop.Profit", "Надбавка при продаже", "Sell bonus", "出售加成", "판매 보너스"),
    ("FracShop.Level", "Фракция", "Faction", "阵营", "세력"),
    ("FracShop.Buy", "Купить у фракции", "Buy from the faction", "向阵营购买", "세력에서 구매"),
    ("FracShop.Sell", "Продать фракции", "Sell to the faction", "出售给阵营", "세력에 판매"),
    ("FracShop.NoItems", "На складе нет предметов, которые покупает эта фракция", "Your storage holds nothing this faction buys",
     "仓库中没有该阵营收购的物品", "창고에 이 세력이 사는 물건이 없습니다"),
    ("Button.Buy", "Купить", "Buy", "购买", "구매"),
    ("Button.Sell", "Продать", "Sell", "出售", "판매"),
    ("SmallInfo.Sell", "Предмет продан", "Item sold", "物品已售出", "아이템을 판매했습니다"),
    ("Mission.SmallLabel", "Задача задания выполняется", "Mission task progressed", "任务目标有进展", "임무 목표가 진행되었습니다"),
    ("Mission.Active", "(текущее)", "(current)", "（进行中）", "(진행 중)"),
    ("Mission.Mission", "Задание", "Mission", "任务", "임무"),
    ("Mission.Blocked", "Вступите во фракцию, чтобы брать её задания", "Join the faction to take its missions",
     "加入该阵营后才能接取其任务", "세력에 가입해야 임무를 받을 수 있습니다"),
    ("Mission.Chain", "Цепочка заданий", "Mission chain", "任务链", "임무 목록"),
    ("Mission.Tasks", "Задачи", "Tasks", "目标", "목표"),
    ("Mission.Rewards", "Награда", "Reward", "奖励", "보상"),
    ("Mission.Claim", "Получить награду", "Claim the reward", "领取奖励", "보상 받기"),
    ("Mission.AllComplete", "Все задания фракции выполнены", "Every mission of the faction is done", "该阵营的所有任务均已完成",
     "세력의 모든 임무를 완료했습니다"),
    ("MissionPanel.Dollars", "Доллары", "Dollars", "美元", "달러"),
    ("SmallInfo.SupplyGet", "Поставка получена", "Supplies received", "已领取补给", "보급품을 받았습니다"),
    ("Delivery.Title", "Поставка фракции", "Faction supplies", "阵营补给", "세력 보급"),
    ("Delivery.Ready", "Поставка готова к получению", "Supplies are ready to collect", "补给已可领取", "보급품을 받을 수 있습니다"),
    ("Delivery.Open", "Открыть", "Open", "打开", "열기"),
    ("Delivery.Items", "В этой поставке", "In this delivery", "本次补给内容", "이번 보급품"),
    ("Delivery.Take", "Забрать всё", "Take it all", "全部领取", "모두 받기"),
    ("Delivery.Next", "Следующая поставка через", "Next supplies in", "距下次补给", "다음 보급까지"),
]

texts = []

def task(key, count, ru, en, zh, ko):
    return (key, count, (ru, en, zh, ko))

# name: (title, description, tasks, reputation tenths, dollars, premium, experience, item path, item count)
MISSIONS_OF = {
    "wardens": [
        ("wardens_1", ("Первый обход", "First patrol", "首次巡逻", "첫 순찰"),
         ("Склад кишит мародёрами. Осмотрись, собери, что плохо лежит, и вернись живым.",
          "The depot crawls with looters. Look around, pick up what lies loose and come back alive.",
          "仓库里满是掠夺者。四处看看，捡起散落的物资，然后活着回来。",
          "창고에 약탈자가 들끓는다. 둘러보고 흩어진 물건을 챙겨 살아서 돌아와라."),
         [task("take_loot", 3, "Подобрать предметы в рейде", "Pick up items in a raid", "在突袭中拾取物品", "습격에서 아이템 줍기"),
          task("exit_out_depot_0", 1, "Выйти со Склада через выход", "Leave the Depot through its exit", "从仓库出口撤离", "창고 출구로 탈출하기"),
          task("find_obj_quest_crate", 1, "Найти пропавший ящик на Складе", "Find the missing crate at the Depot", "在仓库找到丢失的箱子", "창고에서 사라진 상자 찾기")],
         5, 500, 0, 300, "Luts/bandage", 3),
        ("wardens_2", ("Чистка", "Clean sweep", "清扫", "소탕"),
         ("Бандиты перекрыли дорогу к складу. Убери их и перевяжи раны сам.",
          "Bandits block the road to the depot. Clear them out and dress your own wounds.",
          "强盗封锁了通往仓库的道路。清除他们，并自己包扎伤口。",
          "강도들이 창고로 가는 길을 막았다. 그들을 처리하고 스스로 상처를 싸매라."),
         [task("kill_bandit_depot", 3, "Убить бандитов на Складе", "Kill bandits at the Depot", "在仓库击杀强盗", "창고에서 강도 처치"),
          task("use_bandage", 2, "Использовать бинт в рейде", "Use a bandage in a raid", "在突袭中使用绷带", "습격에서 붕대 사용")],
         10, 0, 5, 600, "Luts/medical_kit", 1),
        ("wardens_3", ("Линия снабжения", "Supply line", "补给线", "보급선"),
         ("Стражам нужны бинты и металл. Купи у нас, продай нам болты и выйди из рейда без единого выстрела в человека.",
          "The Wardens need bandages and metal. Buy from us, sell us bolts and leave a raid without killing anyone.",
          "守望者需要绷带和金属。向我们购买，卖给我们螺栓，并在不杀人的情况下撤离突袭。",
          "감시자에게는 붕대와 금속이 필요하다. 우리에게서 사고, 볼트를 팔고, 아무도 죽이지 않고 습격에서 탈출하라."),
         [task("bay_wardens_bandage", 2, "Купить бинты у Стражей", "Buy bandages from the Wardens", "向守望者购买绷带", "감시자에게서 붕대 구매"),
          task("sell_wardens_bolts", 1, "Продать болты Стражам", "Sell bolts to the Wardens", "向守望者出售螺栓", "감시자에게 볼트 판매"),
          task("output_no_kill", 1, "Выйти из рейда без убийств", "Leave a raid without a kill", "不击杀任何人撤离突袭", "처치 없이 습격에서 탈출")],
         15, 1500, 0, 1000, "", 0),
    ],
    "caravan": [
        ("caravan_1", ("Ценный груз", "Precious cargo", "贵重货物", "귀중한 화물"),
         ("Гильдии нужны видеокарты и болты. Принеси и продай — заплатим честно.",
          "The Guild wants graphics cards and bolts. Bring them and sell them to us: we pay fairly.",
          "商会需要显卡和螺栓。带来卖给我们，价格公道。",
          "길드는 그래픽카드와 볼트가 필요하다. 가져와서 팔면 정당하게 값을 치르겠다."),
         [task("sell_caravan_videocard", 1, "Продать видеокарту Гильдии", "Sell a graphics card to the Guild", "向商会出售显卡", "길드에 그래픽카드 판매"),
          task("take_loot_bolts", 2, "Найти болты в рейде", "Find bolts in a raid", "在突袭中找到螺栓", "습격에서 볼트 찾기")],
         10, 2000, 0, 0, "Luts/dry_ration", 2),
        ("caravan_2", ("Разведка путей", "Scouting the roads", "侦察路线", "경로 정찰"),
         ("Караваны ищут безопасный путь. Проверь выход Склада и купи у нас консервы в дорогу.",
          "The caravans look for a safe road. Check the Depot's exit and buy tinned food from us for the way.",
          "商队在寻找安全的路线。检查仓库出口，并向我们购买路上吃的罐头。",
          "상단이 안전한 길을 찾고 있다. 창고 출구를 확인하고 가는 길에 먹을 통조림을 우리에게서 사라."),
         [task("find_exit_0", 2, "Дойти до выхода", "Reach the exit", "到达出口", "출구에 도달"),
          task("bay_caravan_meatballs", 1, "Купить тефтели у Гильдии", "Buy meatballs from the Guild", "向商会购买肉丸", "길드에서 미트볼 구매")],
         10, 0, 10, 800, "", 0),
    ],
    "ironhand": [
        ("ironhand_1", ("Железная проверка", "Iron test", "钢铁考验", "강철 시험"),
         ("Докажи, что стоишь нашего доверия: разберись с головорезами и военными на Складе.",
          "Prove you are worth our trust: deal with the thugs and the soldiers at the Depot.",
          "证明你值得信任：在仓库解决暴徒和军人。",
          "우리의 신뢰를 받을 자격을 증명하라. 창고의 폭력배와 군인을 처리하라."),
         [task("kill_thugs_depot", 2, "Убить головорезов на Складе", "Kill thugs at the Depot", "在仓库击杀暴徒", "창고에서 폭력배 처치"),
          task("kill_military_depot", 1, "Убить военного на Складе", "Kill a soldier at the Depot", "在仓库击杀军人", "창고에서 군인 처치")],
         10, 0, 0, 1500, "Guns/StandartPistol", 1),
        ("ironhand_2", ("Охота на охотников", "Hunting the hunters", "猎杀猎人", "사냥꾼 사냥"),
         ("На Складе промышляют другие бойцы. Найди одного и покажи, чья это территория.",
          "Other fighters prowl the Depot. Find one and show whose ground it is.",
          "其他战士在仓库里游荡。找到一个，让他知道这是谁的地盘。",
          "다른 전투원들이 창고를 배회한다. 하나를 찾아 이곳이 누구의 땅인지 보여줘라."),
         [task("kill_plr_depot", 1, "Убить другого игрока на Складе", "Kill another player at the Depot", "在仓库击杀另一名玩家", "창고에서 다른 플레이어 처치")],
         20, 5000, 0, 3000, "", 0),
    ],
}

# name, texts (name, leader, short, long), colour, emblem, rank, price, offers, discounts, profits, products, deliveries
FACTION_LIST = [
    ("wardens",
     ("Стражи", "Wardens", "守望者", "감시자"),
     ("Полковник Варга", "Colonel Varga", "瓦尔加上校", "바르가 대령"),
     ("Держат порядок у старого склада и платят медикаментами.", "Keep order around the old depot and pay in medicine.",
      "维护旧仓库周边秩序，以药品作为报酬。", "옛 창고 주변의 질서를 지키며 의약품으로 보수를 준다."),
     ("Бывшие военные, оставшиеся на месте, когда все ушли. Стражи охраняют дороги к складу, лечат своих и не терпят мародёров. "
      "Новичков берут охотно: нужны руки.",
      "Former soldiers who stayed when everyone else left. The Wardens guard the roads to the depot, treat their own and have no "
      "patience for looters. They take newcomers gladly: they need the hands.",
      "在所有人离开后留下的前军人。守望者守卫通往仓库的道路，救治自己人，绝不容忍掠夺者。他们乐于接纳新人：他们需要人手。",
      "모두가 떠난 뒤에도 남은 전직 군인들. 감시자는 창고로 가는 길을 지키고, 동료를 치료하며, 약탈자를 용납하지 않는다. "
      "일손이 필요해 신입을 기꺼이 받아들인다."),
     (0.36, 0.62, 0.86), "shield", 0, 300,
     [("Luts/bandage", 0), ("Luts/military_bandage", 0), ("Luts/splint", 0.5), ("Luts/medical_kit", 1), ("Helmet/helmet_3", 1.5),
      ("Luts/surgical_kit", 2.5), ("Luts/auto medkit", 4)],
     [(5, 1), (10, 2.5)], [(5, 0.5), (10, 2)],
     ["Luts/bolts", "Luts/ai2"],
     ["Luts/bandage", "Luts/spaghetti", "Luts/bottle_full", "Luts/dry_ration", "Luts/military_bandage"]),
    ("caravan",
     ("Гильдия караванщиков", "Caravan Guild", "商队行会", "상단 길드"),
     ("Мира Сольт", "Mira Solt", "米拉·索尔特", "미라 솔트"),
     ("Возят товар между убежищами и скупают всё ценное.", "Carry goods between shelters and buy up anything of value.",
      "在避难所之间运送货物，收购一切有价值的东西。", "대피소 사이로 물건을 나르고 값진 것은 무엇이든 사들인다."),
     ("Торговцы, для которых дорога — дом. У Гильдии лучшие цены на еду и электронику, а постоянным партнёрам она доплачивает. "
      "Вступить может любой, кто прослужил хотя бы пару рейдов.",
      "Traders whose home is the road. The Guild has the best prices on food and electronics, and it pays its regular partners "
      "more. Anyone with a few raids behind them may join.",
      "以路为家的商人。商会的食品和电子产品价格最好，并且给老伙伴额外报酬。只要经历过几次突袭，任何人都可以加入。",
      "길이 곧 집인 상인들. 길드는 식량과 전자 제품을 가장 좋은 값에 팔고, 단골 동업자에게는 더 쳐준다. "
      "습격을 몇 번 겪은 사람이라면 누구나 가입할 수 있다."),
     (0.93, 0.66, 0.24), "wheel", 2, 2500,
     [("Luts/spaghetti", 0), ("Luts/meatballs", 0), ("Luts/dry_ration", 0.5), ("Luts/bottle_full", 0), ("Backpack/sport_backpack", 1),
      ("Luts/surv", 2), ("Backpack/flyye_backpack", 3)],
     [(3, 0.5), (8, 2), (12, 4)], [(10, 0), (15, 1), (25, 3)],
     ["Luts/videocard", "Luts/bolts", "Luts/ai2"],
     ["Luts/meatballs", "Luts/spaghetti", "Luts/dry_ration", "Luts/bolts"]),
    ("ironhand",
     ("Железная рука", "Iron Hand", "铁手", "강철 손"),
     ("Генерал Корд", "General Kord", "科德将军", "코드 장군"),
     ("Вооружённый союз, торгующий оружием и бронёй.", "An armed league that deals in guns and armour.",
      "买卖枪械和护甲的武装联盟。", "총기와 방어구를 거래하는 무장 연합."),
     ("Жёсткие и дисциплинированные, они принимают только опытных бойцов. Оружейная Железной руки открывается тем, кто доказал "
      "свою полезность в бою.",
      "Hard and disciplined, they take only seasoned fighters. The Iron Hand's armoury opens to those who have proved their "
      "worth in a fight.",
      "他们强硬而有纪律，只接纳老练的战士。铁手的军械库只向在战斗中证明过自己的人开放。",
      "엄격하고 규율 잡힌 그들은 노련한 전투원만 받아들인다. 강철 손의 무기고는 전투에서 가치를 증명한 자에게만 열린다."),
     (0.78, 0.3, 0.26), "fist", 5, 10000,
     [("BulletPack/9x19", 0), ("Modifications Guns/Aim/collimator_11", 0.5), ("Guns/BERETTA_92", 1), ("Armor/armor_12", 2),
      ("Guns/AKS_74Y", 3), ("Modifications Guns/Aim/optique_5", 4), ("Guns/G36", 6)],
     [(5, 1), (10, 3), (15, 6)], [(5, 1), (10, 4)],
     ["Guns/StandartPistol", "Helmet/helmet_10"],
     ["BulletPack/9x19", "Luts/military_bandage", "Luts/bandage"]),
]

# ---- pictures: 256 x 256, drawn from distance functions, anti-aliased over one pixel ----

S = 256



def emblem(kind, x, y):
    c = S / 2
    if kind == "shield":
        top = box(x, y, c, 92, 72, 40, 12)
        w = max(0.0, (212 - y) / 92) * 72
        v = max(abs(x - c) - w, y - 212, 120 - y)
        body = min(top, v)
        # a star cut out of the shield
        a = math.atan2(y - 120, x - c)
        r = math.hypot(x - c, y - 120)
        k = (a + math.pi / 2) % (2 * math.pi / 5) - math.pi / 5
        star = r - (22 + 20 * math.cos(2.5 * k) ** 8)
        return max(body, -star)
    if kind == "wheel":
        d = abs(math.hypot(x - c, y - c) - 84) - 12
        d = min(d, math.hypot(x - c, y - c) - 20)
        for i in range(6):
            a = i * math.pi / 3
            d = min(d, seg(x, y, c, c, c + 84 * math.cos(a), c + 84 * math.sin(a)) - 8)
        return d
    if kind == "fist":
        palm = box(x, y, c, 150, 62, 48, 18)
        fingers = min(box(x, y, c - 46 + 31 * i, 92, 13, 26, 10) for i in range(4))
        thumb = seg(x, y, c - 62, 150, c - 86, 112) - 14
        cuff = box(x, y, c, 214, 50, 14, 4)
        return min(palm, fingers, thumb, cuff)
    raise ValueError(kind)

def portrait(x, y, seed):
    c = S / 2
    head = math.hypot((x - c) / 1.0, (y - 104) / 1.15) - 50
    shoulders = box(x, y, c, 232, 96, 54, 40)
    neck = box(x, y, c, 162, 22, 20, 6)
    cap = box(x, y, c, 62 - seed * 2, 56, 14 + seed * 3, 10)
    return min(head, shoulders, neck), cap

def png(path, size, raw):
    write_png(path, size, size, raw)

def cover(d):
    return max(0.0, min(1.0, 0.5 - d))

def emblem_pixels(kind, colour):
    r, g, b = colour
    rows = []
    for y in range(S):
        row = bytearray([0])
        for x in range(S):
            px, py = x + 0.5, y + 0.5
            disc = cover(math.hypot(px - S / 2, py - S / 2) - 124)
            a = cover(emblem(kind, px, py))
            br, bg, bb = 0.1, 0.12, 0.16
            cr, cg, cb = br + (r - br) * a, bg + (g - bg) * a, bb + (b - bb) * a
            row += bytes((round(cr * 255), round(cg * 255), round(cb * 255), round(disc * 255)))
        rows.append(bytes(row))
    return b"".join(rows)

def portrait_pixels(colour, seed):
    r, g, b = colour
    rows = []
    for y in range(S):
        row = bytearray([0])
        for x in range(S):
            px, py = x + 0.5, y + 0.5
            tile = cover(box(px, py, S / 2, S / 2, 126, 126, 26))
            body, cap = portrait(px, py, seed)
            a_body, a_cap = cover(body), cover(cap)
            # a lit face on a dark tile, the faction's colour on the cap and the shoulders
            shade = 0.55 + 0.35 * max(0.0, min(1.0, (S - px - py) / S + 0.5))
            cr, cg, cb = 0.1, 0.12, 0.16
            skin = (0.86 * shade, 0.72 * shade, 0.6 * shade)
            cloth = (r * shade, g * shade, b * shade)
            for (tr, tg, tb), a in ((skin if py < 150 else cloth, a_body), (cloth, a_cap)):
                cr, cg, cb = cr + (tr - cr) * a, cg + (tg - cg) * a, cb + (tb - cb) * a
            row += bytes((round(cr * 255), round(cg * 255), round(cb * 255), round(tile * 255)))
        rows.append(bytes(row))
    return b"".join(rows)

def coin_pixels(size, colour, mark):
    r, g, b = colour
    rows = []
    c = size / 2
    for y in range(size):
        row = bytearray([0])
        for x in range(size):
            px, py = x + 0.5, y + 0.5
            disc = cover(math.hypot(px - c, py - c) - c + 2)
            if mark == "dollar":
                d = min(seg(px, py, c, size * 0.18, c, size * 0.82) - size * 0.04,
                        abs(math.hypot(px - c, py - size * 0.38) - size * 0.14) - size * 0.045 if px < c + size * 0.05 or py < size * 0.38 else 99,
                        abs(math.hypot(px - c, py - size * 0.62) - size * 0.14) - size * 0.045 if px > c - size * 0.05 or py > size * 0.62 else 99)
            else:
                d = abs(px - c) + abs(py - c) * 0.62 - size * 0.3
                d = max(d, -(abs(px - c) + abs(py - c) * 0.62 - size * 0.16))
            a = cover(d)
            cr, cg, cb = r + (0.06 - r) * a, g + (0.07 - g) * a, b + (0.09 - b) * a
            row += bytes((round(cr * 255), round(cg * 255), round(cb * 255), round(disc * 255)))
        rows.append(bytes(row))
    return b"".join(rows)

def dump(path, asset):
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(asset, f, ensure_ascii=False, indent=2)
        f.write("\n")

def check_name(name):
    assert name == name.lower() and name.isascii() and "&" not in name and "=" not in name, name

def write_assets():
    for folder in (FACTIONS, MISSIONS, SPRITES):
        os.makedirs(folder, exist_ok=True)
    for (name, title, leader, short, desc, colour, kind, rank, price, offers, discounts, profits, products, deliveries) in FACTION_LIST:
        check_name(name)
        for suffix, line in (("Name", title), ("Leader", leader), ("Small", short), ("Desc", desc)):
            texts.append((f"Fraction.{name}.{suffix}",) + tuple(line))
        chain = []
        for (mname, mtitle, mdesc, tasks, rep, money, premium, exp, item, count) in MISSIONS_OF[name]:
            check_name(mname)
            assert 1 <= len(tasks) <= 3, mname
            texts.append((f"Mission.{mname}.Name",) + tuple(mtitle))
            texts.append((f"Mission.{mname}.Desc",) + tuple(mdesc))
            task_list = []
            for i, (key, n, line) in enumerate(tasks):
                texts.append((f"Mission.{mname}.Task{i}",) + tuple(line))
                task_list.append({"Name": f"Mission.{mname}.Task{i}", "Key": key, "Count": n})
            dump(os.path.join(MISSIONS, mname + ".json"), {
                "Name": f"Mission.{mname}.Name", "Discription": f"Mission.{mname}.Desc", "Tasks": task_list,
                "AddReputation": rep, "AddMoney": money, "AddMoneyDonat": premium, "AddExp": exp,
                "AddLootPath": item, "CountAddLoot": count,
            })
            chain.append("Missions/" + mname)
        dump(os.path.join(FACTIONS, name + ".json"), {
            "Name": f"Fraction.{name}.Name", "NameLeader": f"Fraction.{name}.Leader",
            "SmallDiscription": f"Fraction.{name}.Small", "Discription": f"Fraction.{name}.Desc",
            "IconFraction": SPRITE_PATH + name, "IconLeaderFraction": SPRITE_PATH + name + "_leader",
            "LevelAccess": rank, "PriceJoinFraction": price, "AllMissions": chain,
            "ItemsToBay": [{"ItemPath": p, "ReputationOpen": r} for p, r in offers],
            "Discounts": [{"Discounts": v, "ReputationOpen": r} for v, r in discounts],
            "Denefits": [{"Denefit": v, "ReputationOpen": r} for v, r in profits],
            "PurchasedProductPaths": products, "ItemsForDeliveryPaths": deliveries,
        })
        png(os.path.join(SPRITES, name + ".png"), S, emblem_pixels(kind, colour))
        png(os.path.join(SPRITES, name + "_leader.png"), S, portrait_pixels(colour, len(name) % 3))
    png(os.path.join(SPRITES, "money.png"), 64, coin_pixels(64, (0.36, 0.78, 0.42), "dollar"))
    png(os.path.join(SPRITES, "premium.png"), 64, coin_pixels(64, (0.58, 0.47, 0.98), "gem"))

def write_texts():
    """Writes our rows into the localisation table: rows of our keys are replaced where they stand, new ones appended."""
    write_rows(UI + texts)

if __name__ == "__main__":
    write_assets()
    if "--no-texts" not in sys.argv: write_texts()
    print(f"{len(FACTION_LIST)} factions, {sum(len(m) for m in MISSIONS_OF.values())} missions, {len(UI) + len(texts)} text rows")
