#!/usr/bin/env python3
"""Writes the skill data assets, their icons and the skills' rows of the localisation table.

Run from anywhere: python3 tools/SkillContent/make_skills.py
Every value here is authored data; the output is the same on every run.
"""
import json, math, os, sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "ContentKit"))
from localisation_table import write_rows
from pictures import box, png as write_png, seg

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
RES = os.path.join(ROOT, "content", "Resources")
SKILLS = os.path.join(RES, "Skills")
ICONS = os.path.join(RES, "Sprites", "Skills")
ICON_PATH = "Sprites/Skills/"

texts = []  # (key, ru, en, zh, ko)

UI = [
    ("Skills.Info", "Навык", "Skill", "技能", "스킬"),
    ("Skills.Current", "Текущие бонусы", "Current bonuses", "当前加成", "현재 보너스"),
    ("Skills.Next", "Следующие бонусы", "Next bonuses", "下一级加成", "다음 보너스"),
    # the skill rows and the profile both show a level under this key
    ("Profile.Level", "Уровень", "Level", "等级", "레벨"),
]

# a larger storage makes every practice count for more
STORAGE = [{"KeyModule": "(Storage)", "Value": v, "Level": l} for v, l in ((1.1, 1), (1.25, 2), (1.5, 3))]

BONUS_TEXTS = {
    "time_bandage": ("Время перевязки −{0}%", "Bandaging time −{0}%", "包扎时间 −{0}%", "붕대 사용 시간 −{0}%"),
    "time_splint": ("Время наложения шины −{0}%", "Splinting time −{0}%", "夹板固定时间 −{0}%", "부목 사용 시간 −{0}%"),
    "time_firstkit": ("Время использования аптечки −{0}%", "Medkit time −{0}%", "急救包使用时间 −{0}%", "구급상자 사용 시간 −{0}%"),
    "time_surgical": ("Время операции −{0}%", "Surgery time −{0}%", "手术时间 −{0}%", "수술 시간 −{0}%"),
    "surgical_up": ("Здоровье после операции +{0}%", "Health after surgery +{0}%", "手术后生命值 +{0}%", "수술 후 체력 +{0}%"),
    "max_water": ("Максимум воды +{0}", "Maximum water +{0}", "水分上限 +{0}", "최대 수분 +{0}"),
    "max_energy": ("Максимум энергии +{0}", "Maximum energy +{0}", "体力上限 +{0}", "최대 에너지 +{0}"),
    "debuff_water": ("Расход воды −{0}%", "Water loss −{0}%", "水分消耗 −{0}%", "수분 소모 −{0}%"),
    "debuff_energy": ("Расход энергии −{0}%", "Energy loss −{0}%", "体力消耗 −{0}%", "에너지 소모 −{0}%"),
    "max_weight": ("Предел веса +{0} кг", "Weight limits +{0} kg", "负重上限 +{0} 千克", "무게 한도 +{0} kg"),
    "up_weight": ("Оружие в слотах ничего не весит", "Guns in the gun slots weigh nothing", "武器栏中的枪不计重量", "총기 슬롯의 총은 무게가 없음"),
    "probability_bleeding": ("Шанс кровотечения −{0}%", "Bleeding chance −{0}%", "流血几率 −{0}%", "출혈 확률 −{0}%"),
    "probability_fracture": ("Шанс перелома −{0}%", "Fracture chance −{0}%", "骨折几率 −{0}%", "골절 확률 −{0}%"),
    "resistance_armour": ("Износ брони −{0}%", "Armour wear −{0}%", "护甲损耗 −{0}%", "방어구 마모 −{0}%"),
    "resistance_helmet": ("Износ шлема −{0}%", "Helmet wear −{0}%", "头盔损耗 −{0}%", "헬멧 마모 −{0}%"),
    "rotate_armour": ("Поворот в броне −{0}%", "Turning in armour −{0}%", "穿护甲转身速度 −{0}%", "방어구 착용 시 회전 −{0}%"),
    "rotate_helmet": ("Поворот в шлеме −{0}%", "Turning in a helmet −{0}%", "戴头盔转身速度 −{0}%", "헬멧 착용 시 회전 −{0}%"),
}

# gun type numbers of the gun definitions
GUN_TYPES = {
    1: ("Штурмовые винтовки", "Assault rifles", "突击步枪", "돌격소총"),
    2: ("Пистолеты", "Pistols", "手枪", "권총"),
    3: ("Снайперские винтовки", "Sniper rifles", "狙击步枪", "저격소총"),
    4: ("Пистолеты-пулемёты", "Submachine guns", "冲锋枪", "기관단총"),
    5: ("Пулемёты", "Machine guns", "机枪", "기관총"),
    6: ("Карабины", "Carbines", "卡宾枪", "카빈"),
    7: ("Марксманские винтовки", "Marksman rifles", "精确射手步枪", "지정사수소총"),
    8: ("Дробовики", "Shotguns", "霰弹枪", "산탄총"),
}
GUN_BONUS = {
    "speedfire": ("скорострельность +{0}%", "rate of fire +{0}%", "射速 +{0}%", "연사 속도 +{0}%"),
    "scattering_gun": ("разброс −{0}%", "spread −{0}%", "散布 −{0}%", "탄 퍼짐 −{0}%"),
    "m_reload_gun": ("перезарядка −{0}%", "reload time −{0}%", "换弹时间 −{0}%", "재장전 시간 −{0}%"),
}
for t, names in GUN_TYPES.items():
    for kind, line in GUN_BONUS.items():
        BONUS_TEXTS[f"{kind}_{t}"] = tuple(f"{n}: {l}" for n, l in zip(names, line))

def bonus(key, *steps):
    """Entries of one bonus key: (value, points at which it unlocks), rising."""
    return [{"Key": key, "Value": v, "PointsOpen": p, "Text": "Skill.Bonus." + key} for v, p in steps]

GENERAL_LEVELS = [150, 300, 600, 1000, 1500]
GUN_LEVELS = [200, 400, 800, 1200, 1800]

skills = []  # (asset name, names, descriptions, levels, keys, bonuses, icon)

def skill(name, title, desc, levels, keys, bonuses, icon):
    skills.append((name, title, desc, levels, keys, bonuses, icon))

skill("first_aid", ("Первая помощь", "First aid", "急救", "응급 처치"),
      ("Бинты и шины. Растёт, когда вы останавливаете кровотечение или накладываете шину.",
       "Bandages and splints. Grows each time you stop a bleeding or set a fracture.",
       "绷带与夹板。每次止血或固定骨折时提升。",
       "붕대와 부목. 출혈을 멈추거나 골절을 고정할 때마다 오릅니다."),
      GENERAL_LEVELS, [("use_bandage", 4), ("use_splint", 5)],
      bonus("time_bandage", (10, 150), (20, 450), (35, 1200)) + bonus("time_splint", (10, 200), (25, 700))
      + bonus("time_firstkit", (10, 300), (25, 900)), ("cross", (0.86, 0.24, 0.22)))
skill("surgery", ("Хирургия", "Surgery", "外科手术", "외과 수술"),
      ("Восстановление разрушенных частей тела хирургическим набором.",
       "Restoring destroyed body parts with a surgical kit.",
       "用手术包修复被摧毁的身体部位。",
       "수술 키트로 파괴된 신체 부위를 회복합니다."),
      GENERAL_LEVELS, [("use_surgicalkit", 12)],
      bonus("time_surgical", (10, 120), (25, 500), (40, 1400)) + bonus("surgical_up", (10, 200), (25, 800)),
      ("ringcross", (0.2, 0.72, 0.68)))
skill("metabolism", ("Метаболизм", "Metabolism", "新陈代谢", "신진대사"),
      ("Еда и питьё в рейде. Даже худшие напитки чему-то учат.",
       "Eating and drinking in raids. Even the worst drinks teach you something.",
       "在突袭中进食和饮水。再难喝的饮料也能让你学到点什么。",
       "레이드 중 먹고 마시기. 최악의 음료에서도 배울 것이 있습니다."),
      GENERAL_LEVELS, [("use_energy", 3), ("use_water", 3), ("sommelier", 6)],
      bonus("max_water", (5, 100), (10, 400), (20, 1200)) + bonus("max_energy", (5, 100), (10, 400), (20, 1200))
      + bonus("debuff_water", (10, 300), (20, 1000)) + bonus("debuff_energy", (10, 300), (20, 1000)),
      ("drop", (0.28, 0.56, 0.95)))
skill("endurance", ("Выносливость", "Endurance", "耐力", "지구력"),
      ("Завершайте рейды, не иссякнув. Позволяет нести больше.",
       "Finish raids without running dry. Lets you carry more.",
       "在水分和体力不枯竭的情况下完成突袭。可以携带更多。",
       "지치지 않고 레이드를 마치세요. 더 많이 들 수 있습니다."),
      GENERAL_LEVELS, [("water_save", 15), ("energy_save", 15), ("endurance_3", 20)],
      bonus("max_weight", (3, 100), (6, 400), (10, 1000), (15, 2000)) + bonus("up_weight", (1, 2500))
      + bonus("debuff_energy", (15, 1500)), ("bars", (0.36, 0.78, 0.42)))
skill("vitality", ("Живучесть", "Vitality", "生命力", "생명력"),
      ("Ранения, кровотечения и переломы закаляют тело.",
       "Taking hits, bleedings and fractures hardens the body.",
       "中弹、流血和骨折会让身体更加强韧。",
       "피격, 출혈, 골절이 몸을 단련합니다."),
      GENERAL_LEVELS, [("get_knocked", 6), ("get_bleeding", 4), ("get_fracture", 4), ("active_bleeding", 1)],
      bonus("probability_bleeding", (10, 150), (20, 600), (30, 1500))
      + bonus("probability_fracture", (10, 150), (20, 600), (30, 1500)), ("heart", (0.9, 0.36, 0.5)))
skill("armour_wear", ("Ношение брони", "Armour wear", "护甲使用", "방어구 착용"),
      ("Броня и шлемы, которые принимают удары, и их ремонт.",
       "Armour and helmets that take the hits, and their repair.",
       "承受攻击的护甲与头盔，以及它们的维修。",
       "공격을 받아 내는 방어구와 헬멧, 그리고 그 수리."),
      GENERAL_LEVELS, [("damage_armour", 2), ("damage_helmet", 2), ("repair_armour", 6), ("repair_helmet", 6)],
      bonus("resistance_armour", (5, 150), (10, 500), (15, 1300)) + bonus("resistance_helmet", (5, 150), (10, 500), (15, 1300))
      + bonus("rotate_armour", (5, 300), (10, 1000)) + bonus("rotate_helmet", (5, 300), (10, 1000)),
      ("shield", (0.6, 0.66, 0.76)))

GUN_DESC = ("Попадания и перезарядки этим оружием.", "Hits and reloads with these guns.",
            "用这类武器命中和换弹。", "이 총기로 명중하고 재장전하세요.")

def gun_skill(name, title, types, colour, dots):
    keys, bonuses = [], []
    for t in types:
        keys += [(f"shot_gun_{t}", 1), (f"reload_gun_{t}", 3)]
    # the popup names what comes next for the first two keys: the rate of fire and the spread of the first type
    for t in types:
        bonuses += bonus(f"speedfire_{t}", (5, 200), (10, 800), (15, 2000))
        bonuses += bonus(f"scattering_gun_{t}", (10, 300), (20, 1200))
        bonuses += bonus(f"m_reload_gun_{t}", (10, 250), (20, 1000))
    skill(name, title, GUN_DESC, GUN_LEVELS, keys, bonuses, ("crosshair", colour, dots))

gun_skill("assault_rifles", ("Штурмовые винтовки и карабины", "Assault rifles and carbines", "突击步枪与卡宾枪", "돌격소총과 카빈"), [1, 6], (0.96, 0.6, 0.14), 1)
gun_skill("pistols", GUN_TYPES[2], [2], (0.85, 0.8, 0.3), 2)
gun_skill("precision_rifles", ("Снайперские и марксманские винтовки", "Sniper and marksman rifles", "狙击与精确射手步枪", "저격소총과 지정사수소총"), [3, 7], (0.55, 0.8, 0.95), 3)
gun_skill("submachine_guns", GUN_TYPES[4], [4], (0.7, 0.55, 0.95), 4)
gun_skill("machine_guns", GUN_TYPES[5], [5], (0.9, 0.45, 0.3), 5)
gun_skill("shotguns", GUN_TYPES[8], [8], (0.6, 0.85, 0.45), 6)

# ---- icons: 128 x 128, drawn from distance functions, anti-aliased over one pixel ----

S = 128



def motif(kind, x, y, extra):
    c = S / 2
    if kind == "cross":
        return min(box(x, y, c, c, 14, 40, 4), box(x, y, c, c, 40, 14, 4))
    if kind == "ringcross":
        ring = abs(math.hypot(x - c, y - c) - 42) - 6
        return min(ring, box(x, y, c, c, 9, 26, 3), box(x, y, c, c, 26, 9, 3))
    if kind == "drop":
        circle = math.hypot(x - c, y - 76) - 28
        # the point of the drop: a wedge narrowing upwards
        w = max(0.0, (y - 26) / 50) * 27
        wedge = max(abs(x - c) - w, 26 - y, y - 76)
        return min(circle, wedge)
    if kind == "bars":
        return min(box(x, y, c, 38, 34, 9, 4), box(x, y, c, 64, 34, 9, 4), box(x, y, c, 90, 34, 9, 4))
    if kind == "heart":
        l = math.hypot(x - (c - 18), y - 50) - 22
        r = math.hypot(x - (c + 18), y - 50) - 22
        w = max(0.0, (100 - y) / 50) * 40
        v = max(abs(x - c) - w, y - 100, 50 - y)
        return min(l, r, v)
    if kind == "shield":
        top = box(x, y, c, 46, 36, 20, 6)
        w = max(0.0, (106 - y) / 46) * 36
        v = max(abs(x - c) - w, y - 106, 60 - y)
        return min(top, v)
    if kind == "crosshair":
        d = abs(math.hypot(x - c, y - c) - 34) - 5
        for ax, ay, bx, by in ((c, 14, c, 40), (c, 88, c, 114), (14, c, 40, c), (88, c, 114, c)):
            d = min(d, seg(x, y, ax, ay, bx, by) - 4)
        d = min(d, math.hypot(x - c, y - c) - 5)
        # one to six dots under the sight tell the gun skills apart
        for i in range(extra):
            dx = c + (i - (extra - 1) / 2) * 10
            d = min(d, math.hypot(x - dx, y - 120) - 3)
        return d
    raise ValueError(kind)

def icon_pixels(icon):
    kind, (r, g, b) = icon[0], icon[1]
    extra = icon[2] if len(icon) > 2 else 0
    rows = []
    for y in range(S):
        row = bytearray([0])
        for x in range(S):
            px, py = x + 0.5, y + 0.5
            back = box(px, py, S / 2, S / 2, 62, 62, 18)
            a_back = max(0.0, min(1.0, 0.5 - back))
            d = motif(kind, px, py, extra)
            a = max(0.0, min(1.0, 0.5 - d))
            # a dark tile, the motif in the skill's colour
            br, bg, bb = 0.1, 0.12, 0.16
            cr, cg, cb = br + (r - br) * a, bg + (g - bg) * a, bb + (b - bb) * a
            row += bytes((round(cr * 255), round(cg * 255), round(cb * 255), round(a_back * 255)))
        rows.append(bytes(row))
    return b"".join(rows)

def png(path, raw):
    write_png(path, S, S, raw)

def write_assets():
    os.makedirs(SKILLS, exist_ok=True)
    os.makedirs(ICONS, exist_ok=True)
    for name, title, desc, levels, keys, bonuses, icon in skills:
        assert name == name.lower() and name.isascii() and "&" not in name and "=" not in name, name
        texts.append((f"Skill.{name}.Name",) + tuple(title))
        texts.append((f"Skill.{name}.Desc",) + tuple(desc))
        asset = {
            "Name": f"Skill.{name}.Name",
            "Description": f"Skill.{name}.Desc",
            "Icon": ICON_PATH + name,
            "Levels": [{"MaxPoint": p} for p in levels],
            "Keys": [{"Key": k, "Points": p} for k, p in keys],
            "Bonus": bonuses,
            "storageMultiplays": STORAGE,
        }
        with open(os.path.join(SKILLS, name + ".json"), "w", encoding="utf-8", newline="\n") as f:
            json.dump(asset, f, ensure_ascii=False, indent=2)
            f.write("\n")
        png(os.path.join(ICONS, name + ".png"), icon_pixels(icon))
    for key, line in BONUS_TEXTS.items():
        texts.append(("Skill.Bonus." + key,) + line)

def write_texts():
    """Writes our rows into the localisation table: rows of our keys are replaced where they stand, new ones appended."""
    write_rows(UI + texts)

if __name__ == "__main__":
    write_assets()
    if "--no-texts" not in sys.argv: write_texts()
    print(f"{len(skills)} skills, {len(UI) + len(texts)} text rows")
