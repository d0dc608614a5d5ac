#!/usr/bin/env python3
"""Writes the item data assets under content/Resources and the item rows of the localisation table.

Run from the repository root: python3 tools/ItemContent/make_items.py
Every value here is authored data; the output is the same on every run.
"""
import csv, io, json, os, sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
RES = os.path.join(ROOT, "content", "Resources")
SPR = "Sprites/Items/"
SND = "SoundManager/Sounds/"

def size(w, h): return {"x": w, "y": h}

assets = {}   # path -> dict
texts = []    # (key, ru, en, zh, ko)

def names(key, ru, en, zh, ko, short=None, desc=None):
    """Name, short name and description keys of an item; short is (ru, en, zh, ko) or None for the same text."""
    texts.append((f"Item.{key}.Name", ru, en, zh, ko))
    s = short or (ru, en, zh, ko)
    texts.append((f"Item.{key}.Short",) + tuple(s))
    d = desc or DESC_DEFAULT
    texts.append((f"Item.{key}.Desc",) + tuple(d))
    return {"Name": f"Item.{key}.Name", "ShortName": f"Item.{key}.Short", "Description": f"Item.{key}.Desc"}

DESC_DEFAULT = ("Полезная вещь.", "A useful thing.", "有用的物品。", "쓸모 있는 물건.")
DESC_FOOD = ("Еда и питьё восстанавливают воду и энергию.", "Food and drink restore water and energy.", "食物和饮料可恢复水分和体力。", "음식과 음료는 수분과 에너지를 회복합니다.")
DESC_MED = ("Лечит раны и травмы.", "Treats wounds and injuries.", "治疗伤口和创伤。", "상처와 부상을 치료합니다.")
DESC_BARTER = ("Ценится у торговцев.", "Valued by traders.", "商人看重的物品。", "상인들이 탐내는 물건.")
DESC_GEAR = ("Снаряжение бойца.", "A fighter's gear.", "战士的装备。", "전투원의 장비.")
DESC_GUN = ("Оружие.", "A weapon.", "武器。", "무기.")
DESC_PART = ("Деталь оружия.", "A weapon part.", "武器配件。", "무기 부품.")
DESC_AMMO = ("Патроны россыпью.", "Loose rounds.", "散装弹药。", "낱개 탄약.")

def lut(name, cat, ru, en, zh, ko, price, weight, sz=(1, 1), med=None, res=0, water=0, energy=0, chance=40, desc=None):
    d = {"CategoryRarity": "ORDINARY", "CategoryObject": cat}
    if med: d["CategoriyMedicalObject"] = med
    d.update(names(name.replace(" ", "_"), ru, en, zh, ko, desc=desc))
    d.update({"Scale": 1, "sprite": SPR + "Luts/" + name, "RestoreUnitsWater": water, "RestoreUnitsEnergy": energy,
              "Price": price, "Resource": res, "MaxResource": res, "Weight": weight, "ProbabilityOfSpawn": chance,
              "SizeItem": size(*sz)})
    assets["Luts/" + name] = d

lut("spaghetti", "FOOD", "Спагетти", "Spaghetti", "意大利面", "스파게티", 60, 0.4, water=-5, energy=30, desc=DESC_FOOD)
lut("bottle_full", "FOOD", "Бутылка воды", "Bottle of water", "一瓶水", "물병", 40, 0.6, (1, 2), water=40, energy=0, desc=DESC_FOOD)
lut("meatballs", "FOOD", "Тефтели", "Meatballs", "肉丸", "미트볼", 70, 0.4, water=-5, energy=35, desc=DESC_FOOD)
lut("dry_ration", "FOOD", "Сухпаёк", "Dry ration", "干粮", "전투식량", 90, 0.5, water=-10, energy=50, desc=DESC_FOOD)
lut("surgical_kit", "MEDICAL", "Хирургический набор", "Surgical kit", "手术包", "수술 키트", 420, 0.8, med="SURGICAL_KIT", res=5, chance=15, desc=DESC_MED)
lut("military_bandage", "MEDICAL", "Армейский бинт", "Military bandage", "军用绷带", "군용 붕대", 80, 0.05, med="BANDAGE", res=5, desc=DESC_MED)
lut("splint", "MEDICAL", "Шина", "Splint", "夹板", "부목", 90, 0.1, med="SPLINT", res=2, desc=DESC_MED)
lut("bandage", "MEDICAL", "Бинт", "Bandage", "绷带", "붕대", 40, 0.05, med="BANDAGE", res=2, chance=50, desc=DESC_MED)
lut("auto medkit", "MEDICAL", "Автомобильная аптечка", "Car medkit", "车载急救包", "차량용 구급상자", 300, 0.7, med="FIRST_AID_KIT", res=350, chance=20, desc=DESC_MED)
lut("ai2", "MEDICAL", "Аптечка АИ-2", "AI-2 medkit", "AI-2急救包", "AI-2 구급상자", 120, 0.1, med="FIRST_AID_KIT", res=100, desc=DESC_MED)
lut("medical_kit", "MEDICAL", "Медицинская сумка", "Medical bag", "医疗包", "의료 가방", 260, 0.5, med="FIRST_AID_KIT", res=200, chance=20, desc=DESC_MED)
lut("surv", "MEDICAL", "Набор выживания", "Survival kit", "求生包", "생존 키트", 380, 0.6, med="SURGICAL_KIT", res=2, chance=10, desc=DESC_MED)
lut("videocard", "BARTER", "Видеокарта", "Graphics card", "显卡", "그래픽 카드", 2500, 0.9, (2, 1), chance=5, desc=DESC_BARTER)
lut("bolts", "BARTER", "Болты", "Bolts", "螺栓", "볼트", 30, 0.3, chance=60, desc=DESC_BARTER)
lut("key_bunker", "KEY", "Ключ от бункера", "Bunker key", "地堡钥匙", "벙커 열쇠", 500, 0.02, res=10, chance=5,
    desc=("Открывает дверь бункера.", "Opens the bunker door.", "打开地堡的门。", "벙커 문을 엽니다."))

def pack(name, key, ru, en, zh, ko, count, price, weight, calibre, chance=35):
    d = names(key, ru, en, zh, ko, desc=DESC_AMMO)
    d["ShortName"] = calibre.replace(",", ".")  # shown as it stands
    texts.pop(-2)
    d.update({"Sprite": SPR + "BulletPack/" + name, "Count": count, "MaxCount": count, "Scale": 1, "Price": price,
              "Weight": weight, "Compatibility": calibre.replace(",", "."), "ProbabilityOfSpawn": chance, "SizeItem": size(2, 1)})
    assets["BulletPack/" + name] = d

pack("5,56x45", "ammo_556", "Патроны 5.56x45", "5.56x45 rounds", "5.56x45 子弹", "5.56x45 탄", 100, 900, 1.2, "5,56x45")
pack("5,45x39", "ammo_545", "Патроны 5.45x39", "5.45x39 rounds", "5.45x39 子弹", "5.45x39 탄", 100, 700, 1.0, "5,45x39")
pack("20cal", "ammo_20", "Патроны 20 калибра", "20 gauge shells", "20号霰弹", "20게이지 산탄", 20, 300, 0.9, "20cal")
pack("7,62x54R", "ammo_762", "Патроны 7.62x54R", "7.62x54R rounds", "7.62x54R 子弹", "7.62x54R 탄", 40, 999, 1.0, "7,62x54R")
pack("9x19", "ammo_9", "Патроны 9x19", "9x19 rounds", "9x19 子弹", "9x19 탄", 50, 250, 0.5, "9x19")

MG = "Modifications Guns/"
def part(kind, name, ru, en, zh, ko, price, weight, **kw):
    d = {"TypeModifications": kind, "Sprite": SPR + MG + kind + "/" + name, "Object": MG + kind + "/" + name}
    d.update(names(name, ru, en, zh, ko, desc=DESC_PART))
    d.update({"Scale": 1, "Price": price, "Weight": weight, "ProbabilityOfSpawn": kw.pop("chance", 25), "SizeItem": size(*kw.pop("sz", (1, 1)))})
    d.update(kw)
    assets[MG + kind + "/" + name] = d

def mag(name, ru, en, zh, ko, cap, pack_name, price, weight, calibre, sz=(1, 1), new_height=0, reload=3):
    part("Magazine", name, ru, en, zh, ko, price, weight, sz=sz, CountBullets=cap, Capacity=cap, RefrigerationTime=reload,
         Compatibility=calibre, NewHeight=new_height, SupportBulletPack="BulletPack/" + pack_name)

mag("pistol_standart", "Магазин ПМ", "PM magazine", "PM弹匣", "PM 탄창", 8, "9x19", 60, 0.1, "9x19")
mag("hk_g36_30", "Магазин G36", "G36 magazine", "G36弹匣", "G36 탄창", 30, "5,56x45", 150, 0.3, "5.56x45", new_height=2)
mag("beretta92_15", "Магазин Beretta 92", "Beretta 92 magazine", "贝雷塔92弹匣", "베레타 92 탄창", 15, "9x19", 80, 0.12, "9x19")
mag("toz106_2", "Магазин ТОЗ-106", "TOZ-106 magazine", "TOZ-106弹匣", "TOZ-106 탄창", 2, "20cal", 50, 0.1, "20cal", reload=2)
mag("aks_74y_30", "Магазин АКС-74У", "AKS-74U magazine", "AKS-74U弹匣", "AKS-74U 탄창", 30, "5,45x39", 140, 0.35, "5.45x39", sz=(1, 2), new_height=2)
part("Aim", "collimator_11", "Коллиматор", "Red dot sight", "红点瞄准镜", "도트 사이트", 400, 0.2, ScatterReductionPercentage=10, Compatibility="Picatinny")
part("Aim", "optique_5", "Оптический прицел", "Scope", "光学瞄准镜", "광학 조준경", 700, 0.4, ScatterReductionPercentage=20, NewHeight=2, Compatibility="Picatinny")
part("MuzzleDevice", "muzzledevice_10", "Пламегаситель", "Flash hider", "消焰器", "소염기", 250, 0.15, ScatterReductionPercentage=10, AddWidth=1, Flash="11", Compatibility="5.56x45")
part("MuzzleDevice", "muzzledevice_16", "Глушитель", "Suppressor", "消音器", "소음기", 500, 0.3, ScatterReductionPercentage=5, AddWidth=1, Flash="12", IsSilencer=True, NoiseSuppression=60, Compatibility="9x19")
part("MuzzleDevice", "muzzledevice_4", "Дульный тормоз", "Muzzle brake", "制退器", "머즐 브레이크", 200, 0.12, ScatterReductionPercentage=15, AddWidth=1, Flash="13", Compatibility="5.45x39")
part("TacticalGrip", "tactical_grip_4", "Тактическая рукоять", "Tactical grip", "战术握把", "전술 손잡이", 180, 0.1, ScatterReductionPercentage=15, Compatibility="Picatinny")
part("TacticalGrip", "tactical_grip_13", "Угловая рукоять", "Angled grip", "斜握把", "앵글 그립", 220, 0.1, ScatterReductionPercentage=20, Compatibility="Picatinny")

def worn(folder, name, ru, en, zh, ko, **kw):
    d = {}
    d.update(names(name, ru, en, zh, ko, desc=DESC_GEAR))
    for side in ("SpriteForward", "SpriteBack", "SpriteLeftAndRight"):
        d[side] = SPR + folder + "/" + name + ("" if side == "SpriteForward" else "_" + side[6:].lower())
    d.update(kw)
    assets[folder + "/" + name] = d

worn("HeadSet", "headset_2", "Активные наушники", "Active headset", "主动降噪耳机", "액티브 헤드셋", RangeOfAction=25, ProbabilityOfSpawn=15, Scale=1, Price=600, Weight=0.4, SizeItem=size(2, 2))
for n, g, price, ru, en, zh, ko in (("helmet_3", 55, 900, "Каска", "Steel helmet", "钢盔", "철모"),
                                    ("helmet_10", 65, 1400, "Шлем штурмовой", "Assault helmet", "突击头盔", "돌격 헬멧"),
                                    ("helmet_12", 45, 700, "Шлем лёгкий", "Light helmet", "轻型头盔", "경량 헬멧")):
    worn("Helmet", n, ru, en, zh, ko, ArmorGlasses=g, MaxArmorGlasses=g, MaxArmorGlassesConstant=g, DebuffSpeedMove=5,
         DebuffSpeedRotate=5, ResistPersent=30, ProbabilityOfSpawn=15, Scale=1, Price=price, Weight=1.2, SizeItem=size(2, 2))
worn("Armor", "armor_12", "Бронежилет", "Body armour", "防弹衣", "방탄복", DebuffSpeedMove=10, DebuffSpeedRotate=8,
     ArmorGlasses=65, MaxArmorGlasses=65, MaxArmorGlassesConstant=65, ResistPersent=40, ProbabilityOfSpawn=10, Scale=1,
     Price=2200, Weight=6.5, SizeItem=size(3, 2))
for n, space, price, ru, en, zh, ko in (("crazy_backpack", (4, 5), 1800, "Рюкзак «Crazy»", "Crazy backpack", "疯狂背包", "크레이지 배낭"),
                                        ("flyye_backpack", (5, 5), 2400, "Рюкзак Flyye", "Flyye backpack", "Flyye背包", "Flyye 배낭"),
                                        ("sport_backpack", (4, 4), 900, "Спортивный рюкзак", "Sport backpack", "运动背包", "스포츠 배낭")):
    worn("Backpack", n, ru, en, zh, ko, Scale=1, Column=space[0], Row=space[1], Price=price, Weight=1.0,
         ProbabilityOfSpawn=10, SizeItem=size(3, 3), SizeSpace=size(*space))
for n, g, lines, armoured, sz, price, ru, en, zh, ko in (
        ("tactical_rig_3", 90, ("1x2N1x2N1x2N1x2", "1x2N2x2N1x1", ""), True, (3, 3), 3200, "Плитник с подсумками", "Plate carrier rig", "防弹战术背心", "플레이트 캐리어"),
        ("tactical_rig_1", 70, ("1x2N1x2N1x2", "1x1N1x1", ""), True, (3, 3), 2100, "Бронированная разгрузка", "Armoured rig", "装甲战术背心", "방탄 조끼"),
        ("gash", 0, ("1x2N1x2", "1x1N1x1N1x1", ""), False, (2, 2), 500, "Разгрузка «Гаш»", "Gash rig", "Gash战术背心", "가쉬 조끼")):
    worn("TacticalRig", n, ru, en, zh, ko, DebuffSpeedMove=5 if armoured else 0, DebuffSpeedRotate=5 if armoured else 0,
         ArmorGlasses=g, MaxArmorGlasses=g, MaxArmorGlassesConstant=g, ResistPersent=35 if armoured else 0,
         FirstLineItems=lines[0], SekondLineItems=lines[1], ThreeLineItems=lines[2], IsBlockArmour=armoured,
         Scale=1, Weight=3.0 if armoured else 0.8, Price=price, ProbabilityOfSpawn=10, SizeItem=size(*sz))
    assets["TacticalRig/" + n]["ShortName"] = {"tactical_rig_3": "PC-3", "tactical_rig_1": "AR-1", "gash": "Gash"}[n]
    texts[:] = [t for t in texts if t[0] != f"Item.{n}.Short"]

d = names("Standart", "Защищённый кейс", "Protect case", "保险箱", "보안 케이스", desc=DESC_GEAR)
d.update({"sprite": SPR + "ProtectCase/Standart", "SizeItem": size(2, 2), "SizeSpace": size(3, 3), "Price": 5000, "Weight": 1.0})
assets["ProtectCase/Standart"] = d
# a larger case sold by the shop's protect-case offers only
d = names("case_large", "Большой защищённый кейс", "Large protect case", "大型保险箱", "대형 보안 케이스", desc=DESC_GEAR)
d.update({"sprite": SPR + "ProtectCase/case_large", "SizeItem": size(2, 3), "SizeSpace": size(4, 3), "Price": 9000, "Weight": 1.5})
assets["ProtectCase/case_large"] = d

SHOTS = "SoundManager/Sounds/Shots/"


def gun(name, ru, en, zh, ko, type_gun, price, weight, sz, mags=(), aims=(), muzzles=(), grips=(), pack_name=None, **kw):
    d = names(name, ru, en, zh, ko, desc=DESC_GUN)
    d.update({"IconInUI": SPR + "Guns/" + name, "Price": price, "TypeGun": type_gun, "ProbabilityOfSpawn": kw.pop("chance", 10),
              "Object": "Guns/" + name})
    d.update({"ScatteringAngle": 10, "SpeedOfFire": 600, "HorizontalOffsetFire": 0.05, "RotateOffsetFire": 2, "LengthShooting": 0.6, "Damage": 30})
    d.update({"UseModAim": bool(aims), "UseModMagazine": bool(mags), "UseModTacticalGrip": bool(grips), "UseModMuzzleDevice": bool(muzzles)})
    d["SupportAim"] = [MG + "Aim/" + n for n in aims]
    d["SupportMagazine"] = [MG + "Magazine/" + n for n in mags]
    d["SupportTacticalGrip"] = [MG + "TacticalGrip/" + n for n in grips]
    d["SupportMuzzleDevice"] = [MG + "MuzzleDevice/" + n for n in muzzles]
    if pack_name: d["SupportBulletPack"] = "BulletPack/" + pack_name
    d.update({"DistanceBetweenTacticalGrip": 0.2, "Weight": weight, "SizeItem": size(*sz)})
    # the handling sounds of the hands: magazine out and in (or each cartridge), bolt, draw, dry click
    d.update({"ClipBoltPull": SND + "gun_bolt_pull", "ClipClipIn": SND + "gun_clip_in", "ClipClipOut": SND + "gun_clip_out",
              "ClipDraw": SND + "gun_draw", "ClipEmptyBullets": SND + "gun_empty"})
    d.update({"ClipFire": SHOTS + "fire_" + name, "ClipFireSilencer": SHOTS + "fire_silenced_" + name})
    d.update(kw)
    assets["Guns/" + name] = d

gun("G36", "HK G36", "HK G36", "HK G36", "HK G36", "AssaultRifle", 9000, 3.6, (4, 1),
    mags=("hk_g36_30",), aims=("collimator_11", "optique_5"), muzzles=("muzzledevice_10", "muzzledevice_4"),
    grips=("tactical_grip_4", "tactical_grip_13"), UseSkin=True, SupportSkins=["SkinGun/tiger", "SkinGun/desert"], Damage=34, SpeedOfFire=750)
gun("StandartPistol", "Пистолет Макарова", "Makarov pistol", "马卡洛夫手枪", "마카로프 권총", "Pistol", 1200, 0.73, (2, 1),
    mags=("pistol_standart",), muzzles=("muzzledevice_16",), IsPistol=True, Damage=22, SpeedOfFire=300, ScatteringAngle=8)
gun("TOZ106", "ТОЗ-106", "TOZ-106", "TOZ-106", "TOZ-106", "Shotgun", 2600, 2.7, (4, 2),
    mags=("toz106_2",), CurrentTypeShot="DROBE", CountBullet=8, Damage=12, SpeedOfFire=60, ScatteringAngle=20)
gun("AKS_74Y", "АКС-74У", "AKS-74U", "AKS-74U", "AKS-74U", "Carbine", 7000, 2.5, (4, 1),
    mags=("aks_74y_30",), aims=("optique_5", "collimator_11"), muzzles=("muzzledevice_4", "muzzledevice_10"),
    grips=("tactical_grip_13", "tactical_grip_4"), Damage=30, SpeedOfFire=700)
gun("Mosina_short", "Обрез Мосина", "Short Mosin rifle", "短莫辛步枪", "단축형 모신 소총", "SniperRifle", 4000, 3.4, (5, 1),
    pack_name="7,62x54R", Ammunition=5, MaxAmmunition=5, Damage=70, SpeedOfFire=40, ScatteringAngle=4)
gun("BERETTA_92", "Beretta 92", "Beretta 92", "贝雷塔92", "베레타 92", "Pistol", 1800, 0.95, (2, 1),
    mags=("beretta92_15",), IsPistol=True, Damage=24, SpeedOfFire=350, ScatteringAngle=7)

# Character skins: heads, bodies and legs. "Standart" and "new_bottop" are the player's standard skins; the
# others dress the bots of the three kinds (bandits, thugs, military). Bodies and legs come in pairs.
SKIN = "Sprites/Skins/"
HEADS = ("Standart", "bandit", "thugs", "military")
BODIES = (("Standart", "new_bottop"), ("bandit", "bandit_bottom"), ("thugs", "thugs_bottom"), ("military", "military_bottom"))

for n in HEADS:
    assets["SkinHead/" + n] = {"$type": "SkinHead", "Name": n, "LeftOrRightSprite": SKIN + "Head/" + n + "_side",
                               "DownSprite": SKIN + "Head/" + n + "_down", "UpSprite": SKIN + "Head/" + n + "_up"}

def body(n):
    pic = SKIN + "Body/" + n
    return {"$type": "SkinBody", "Name": n, "LeftOrRightSprite": pic + "_side", "DownSprite": pic + "_down", "UpSprite": pic + "_up",
            "Hairbrush_1": pic + "_hand_1", "Hairbrush_2": pic + "_hand_2", "Hairbrush_3": pic + "_hand_3",
            "Humerus": pic + "_humerus", "Radius": pic + "_radius"}

# The legs: one layer that switches at once. The character sets "speed" and the facing flags
# ("walk_left_or_right", else "walk_down" or "walk_up"); "walk_back" plays the walk backwards.
LEGS_PARAMETERS = [{"Name": "speed", "Type": "Float"}] + [{"Name": b, "Type": "Bool"} for b in
                   ("walk_forward", "walk_back", "walk_left_or_right", "walk_down", "walk_up")]
FACINGS = (("side", "walk_left_or_right"), ("down", "walk_down"), ("up", "walk_up"))
MOVING = 0.01

def cond(parameter, mode, threshold=0): return {"Parameter": parameter, "Mode": mode, "Threshold": threshold}

def legs(n):
    pic = SKIN + "Legs/" + n
    states, any_state = [], []
    for facing, flag in FACINGS:
        frames = [{"Sprite": f"{pic}_{facing}_{i}"} for i in range(4)]
        states.append({"Name": "idle_" + facing, "Clip": {"Loop": True, "FrameRate": 8, "Sprites": [{"Frames": frames[:1]}]}})
        states.append({"Name": "walk_" + facing, "Clip": {"Loop": True, "FrameRate": 8, "Sprites": [{"Frames": frames}]}})
        states.append({"Name": "back_" + facing, "Speed": -1, "Clip": {"Loop": True, "FrameRate": 8, "Sprites": [{"Frames": frames}]}})
        any_state.append({"To": "back_" + facing, "Conditions": [cond(flag, "If"), cond("walk_back", "If"), cond("speed", "Greater", MOVING)]})
        any_state.append({"To": "walk_" + facing, "Conditions": [cond(flag, "If"), cond("walk_back", "IfNot"), cond("speed", "Greater", MOVING)]})
        any_state.append({"To": "idle_" + facing, "Conditions": [cond(flag, "If"), cond("speed", "Less", MOVING)]})
    return {"$type": "AnimatorController", "Parameters": LEGS_PARAMETERS, "States": states,
            "AnyStateTransitions": any_state, "DefaultState": "idle_side"}

for b, l in BODIES:
    assets["SkinBody/" + b] = body(b)
    assets["SkinBottom/" + l] = legs(l)

# The material of skinned guns: the gun-skin shader, off until a skin's picture is set in "_Skin".
assets["Materials/SkinGun"] = {"$type": "Material", "Shader": "GunSkin", "Ints": {"_UseSkin": 0}}

assets["Settings/SettingCardImprovements"] = {
    "StandartDebuffWater": 0.2, "StandartDebuffEnergy": 0.2, "StandartProbabilityBleeding": 20, "StandartDamageBleeding": 1,
    "StandartProbabilityFracture": 10, "StandartDamageDewatering": 1, "StandartDamageFatigue": 1, "CapacityMedicalKit": 100,
    "DebuffBeatenLegs": 0.5, "DebuffBrokenLegs": 0.5, "DebuffBeatenBody": 1.5, "DebuffWaterBeatenBody": 1,
    "IconDeadMan": "Sprites/UI/dead_man", "IconLutBox": "Sprites/UI/loot_box",
    "StandartHealthHead": 35, "StandartHealthBody": 285, "StandartHealthLegs": 180,
    "StandartRecoveryWater": 1, "StandartRecoveryEnergy": 1, "StandartRecoveryHealth": 1,
    "StandartNullIcon": "Sprites/UI/null_icon", "StandartHeadsetsIcon": "Sprites/UI/headset_slot", "StandartHelmetIcon": "Sprites/UI/helmet_slot",
    "StandartArmourIcon": "Sprites/UI/armour_slot", "StandartBackPackIcon": "Sprites/UI/backpack_slot",
    "StandartMagazineIcon": "Sprites/UI/magazine_slot", "StandartAimIcon": "Sprites/UI/aim_slot", "StandartTGIcon": "Sprites/UI/grip_slot",
    "StandartMDIcon": "Sprites/UI/muzzle_slot", "StandartSkinGunIcon": "Sprites/UI/skin_slot",
    "StandartPistol": "Guns/StandartPistol", "StandartPistolAmmo": 8,
    "StandartSkinHead": "SkinHead/Standart", "StandartSkinBody": "SkinBody/Standart", "StandartSkinBottop": "SkinBottom/new_bottop",
    "StandartColorLihgtGray": "#C8C8C8FF", "StandartColorDarkGray": "#505050FF", "MaxWeight": 30, "AboveMaxWeight": 45,
    "StartStorage": "", "ColorForItemBackground": ["#3A3A3AFF", "#2F4F2FFF", "#2F3F5FFF", "#5F2F5FFF", "#6F5F1FFF"],
    "SkinGunMaterial": "Materials/SkinGun", "MaxLevel": 10, "PercentNewPrice": 10,
    "MinDistanceHeadSet": 15, "MaxDistanceHeadSet": 40, "PercentUpgradeHeadSet": 10,
    "MinGlassesHelmet": 30, "MaxGlassesHelmet": 80, "PercentUpgradeHelmet": 10,
    "MinGlassesArmor": 40, "MaxGlassesArmor": 100, "PercentUpgradeArmor": 10,
    "MinRateFire": 300, "MaxRateFire": 900, "PercentUpgradeRateFire": 5,
    "MinReturn": 1, "MaxReturn": 5, "PercentUpgradeReturn": 5, "MinSpread": 2, "MaxSpread": 20, "PercentUpgradeSpread": 5,
    "MinAmmunition": 5, "MaxAmmunition": 100, "PercentUpgradeAmmunition": 5, "MinDamage": 10, "MaxDamage": 80, "PercentUpgradeDamage": 5,
    "AllPacksCharacters": [], "ActiveRankSystem": "RankSystem", "AllLuts": [],
    "ORDINARY_Color": "#9E9E9EFF", "UNUSUAL_Color": "#4CAF50FF", "RARE_Color": "#2196F3FF", "EPIC_Color": "#9C27B0FF", "LEGENDARY_Color": "#FF9800FF",
}

UI = [
    ("InfoPanel.AmmoCount", "Патроны", "Ammo", "弹药", "탄약"),
    ("InfoPanel.Cells", "Ячейки", "Cells", "格子", "칸"),
    ("InfoPanel.Damage", "Урон", "Damage", "伤害", "피해"),
    ("InfoPanel.EquipmentCompab", "Совместимость", "Compatibility", "兼容", "호환"),
    ("InfoPanel.EquipmentCount", "Количество", "Count", "数量", "수량"),
    ("InfoPanel.EquipmentMagSize", "Ёмкость", "Capacity", "容量", "용량"),
    ("InfoPanel.EquipmentRadius", "Радиус", "Range", "范围", "범위"),
    ("InfoPanel.EquipmentRecoil", "Перезарядка", "Reload", "装填", "재장전"),
    ("InfoPanel.EquipmentResist", "Защита", "Protection", "防护", "방어"),
    ("InfoPanel.EquipmentRotate", "Поворот", "Turning", "转向", "회전"),
    ("InfoPanel.EquipmentSize", "Вместимость", "Space", "空间", "공간"),
    ("InfoPanel.EquipmentSpeed", "Скорость", "Speed", "速度", "속도"),
    ("InfoPanel.EquipmentStatus", "Прочность", "Durability", "耐久", "내구도"),
    ("InfoPanel.EquipmentType", "Тип", "Type", "类型", "유형"),
    ("InfoPanel.EquipmentType1", "Шлем", "Helmet", "头盔", "헬멧"),
    ("InfoPanel.EquipmentType2", "Бронежилет", "Body armour", "防弹衣", "방탄복"),
    ("InfoPanel.EquipmentType3", "Наушники", "Headset", "耳机", "헤드셋"),
    ("InfoPanel.EquipmentType4", "Рюкзак", "Backpack", "背包", "배낭"),
    ("InfoPanel.FireRate", "Скорострельность", "Fire rate", "射速", "연사 속도"),
    ("InfoPanel.FoodBuff1", "Вода", "Water", "水分", "수분"),
    ("InfoPanel.FoodBuff2", "Энергия", "Energy", "体力", "에너지"),
    ("InfoPanel.ItemSize", "Размер", "Size", "尺寸", "크기"),
    ("InfoPanel.ItemType1", "Патроны", "Ammunition", "弹药", "탄약"),
    ("InfoPanel.ItemType2", "Бартер", "Barter", "易货", "물물교환"),
    ("InfoPanel.ItemType3", "Еда", "Food", "食物", "음식"),
    ("InfoPanel.ItemType4", "Медицина", "Medicine", "药品", "의약품"),
    ("InfoPanel.Kg", "кг", "kg", "公斤", "kg"),
    ("InfoPanel.LabelType", "Класс", "Class", "类别", "분류"),
    ("InfoPanel.MedecinePoints", "Очки лечения", "Healing points", "治疗点数", "치료량"),
    ("InfoPanel.MedecineUse", "Использований", "Uses", "使用次数", "사용 횟수"),
    ("InfoPanel.Meters", "м", "m", "米", "m"),
    ("InfoPanel.ModType1", "Магазин", "Magazine", "弹匣", "탄창"),
    ("InfoPanel.ModType2", "Прицел", "Sight", "瞄具", "조준경"),
    ("InfoPanel.ModType3", "Рукоять", "Grip", "握把", "손잡이"),
    ("InfoPanel.ModType4", "Дульное устройство", "Muzzle device", "枪口装置", "총구 장치"),
    ("InfoPanel.NoMagazine", "Нет магазина", "No magazine", "无弹匣", "탄창 없음"),
    ("InfoPanel.Price", "Цена", "Price", "价格", "가격"),
    ("InfoPanel.Recoil", "Отдача", "Recoil", "后坐力", "반동"),
    ("InfoPanel.Scatter", "Разброс", "Spread", "散布", "탄퍼짐"),
    ("InfoPanel.Weight", "Вес", "Weight", "重量", "무게"),
    ("InfoPanel.WeaponType0", "Нет", "None", "无", "없음"),
    ("InfoPanel.WeaponType1", "Штурмовая винтовка", "Assault rifle", "突击步枪", "돌격소총"),
    ("InfoPanel.WeaponType2", "Пистолет", "Pistol", "手枪", "권총"),
    ("InfoPanel.WeaponType3", "Снайперская винтовка", "Sniper rifle", "狙击步枪", "저격소총"),
    ("InfoPanel.WeaponType4", "Пистолет-пулемёт", "Submachine gun", "冲锋枪", "기관단총"),
    ("InfoPanel.WeaponType5", "Пулемёт", "Machine gun", "机枪", "기관총"),
    ("InfoPanel.WeaponType6", "Карабин", "Carbine", "卡宾枪", "카빈"),
    ("InfoPanel.WeaponType7", "Марксманская винтовка", "Marksman rifle", "精确射手步枪", "지정사수소총"),
    ("InfoPanel.WeaponType8", "Дробовик", "Shotgun", "霰弹枪", "산탄총"),
    ("Bunker.Counter", "шт.", "pcs", "个", "개"),
    ("PanelWait.Sec", "Сек", "Sec", "秒", "초"),
    ("Shop.PocketsSmall", "Защищённый кейс", "Protect case", "保险箱", "보안 케이스"),
    ("Inventory.NoStorage", "Нет места в инвентаре", "No room in the inventory", "背包空间不足", "인벤토리에 공간이 없습니다"),
    ("Inventory.DenyBackpack", "Рюкзак нельзя положить в рюкзак", "A backpack cannot go into a backpack", "背包不能放进背包", "배낭은 배낭에 넣을 수 없습니다"),
    ("Warning.ForbiddenItems", "Эти предметы нельзя взять с собой", "These items cannot be taken along", "这些物品不能携带", "이 물건들은 가져갈 수 없습니다"),
    ("Label.Wounded", "Ранен", "Wounded", "受伤", "부상"),
    ("Label.NoWeapon", "Нет оружия", "No weapon", "没有武器", "무기 없음"),
    ("Label.Sick", "Болен", "Sick", "生病", "아픔"),
    ("Label.Overloaded", "Перегружен", "Overloaded", "超重", "과적"),
    ("Label.Exausted", "Истощён", "Exhausted", "精疲力竭", "탈진"),
    ("Label.Tired", "Устал", "Tired", "疲劳", "피로"),
    ("Label.Ready", "Готов", "Ready", "就绪", "준비됨"),
]

# The cell colour of each kind for players who turn on the item backgrounds: the settings' own item
# background colours, one a kind, so that a full storage reads as ordered groups.
BACK = {"Luts/FOOD": "#2F4F2FFF", "Luts/MEDICAL": "#2F4F2FFF", "Luts/BARTER": "#6F5F1FFF", "Luts/KEY": "#5F2F5FFF",
        "BulletPack": "#2F3F5FFF", "Modifications Guns": "#2F3F5FFF",
        "HeadSet": "#3A3A3AFF", "Helmet": "#3A3A3AFF", "Armor": "#3A3A3AFF", "Backpack": "#3A3A3AFF", "TacticalRig": "#3A3A3AFF"}

def add_backgrounds():
    """Guns and the protect case have no background of their own."""
    for path, d in assets.items():
        folder = path.split("/")[0]
        key = folder + "/" + d["CategoryObject"] if folder == "Luts" else folder
        if key in BACK:
            d["IsCustomBackground"] = True
            d["BackgroundColor"] = BACK[key]

def write_assets():
    for path, d in sorted(assets.items()):
        file = os.path.join(RES, *path.split("/")) + ".json"
        os.makedirs(os.path.dirname(file), exist_ok=True)
        with open(file, "w", encoding="utf-8", newline="\n") as f:
            json.dump(d, f, ensure_ascii=False, indent=2)
            f.write("\n")

def write_texts():
    """Appends the item rows to the localisation table; other rows stay as they are, rows of our keys are replaced."""
    table = os.path.join(RES, "Localization.csv")
    with open(table, encoding="utf-8", newline="") as f:
        lines = f.read().split("\n")
    mine = {r[0] for r in UI + texts}
    kept = [l for l in lines if l.split(",", 1)[0] not in mine]
    while kept and kept[-1] == "": kept.pop()
    out = io.StringIO()
    w = csv.writer(out, lineterminator="\n")
    for r in UI + texts: w.writerow(r)
    with open(table, "w", encoding="utf-8", newline="") as f:
        f.write("\n".join(kept) + "\n" + out.getvalue())

# The skins the lobby's shops sell for premium currency: six gun skins, all offered by the G36, and four
# character skins put together from the head, body and legs skins above. ItemArt draws their pictures.
GUN_SKINS = (("tiger", "Tiger", 15), ("desert", "Desert", 15), ("urban", "Urban", 20),
             ("arctic", "Arctic", 25), ("crimson", "Crimson", 30), ("woodland", "Woodland", 20))
CHARACTER_SKINS = (("skin_bandit", "Bandit", "bandit", "bandit", "bandit_bottom", 40),
                   ("skin_thugs", "Thug", "thugs", "thugs", "thugs_bottom", 40),
                   ("skin_military", "Military", "military", "military", "military_bottom", 60),
                   ("skin_mercenary", "Mercenary", "military", "thugs", "military_bottom", 80))

def shop_skins():
    for n, title, price in GUN_SKINS:
        assets["SkinGun/" + n] = {"$type": "SkinGun", "Name": title, "Sprite": SKIN + "Guns/" + n, "Compatibility": "HK G36", "Price": price}
    assets["Guns/G36"]["SupportSkins"] = ["SkinGun/" + n for n, _, _ in GUN_SKINS]
    for n, key, head, body, legs, price in CHARACTER_SKINS:
        assets["Skins/" + n] = {"$type": "Skin", "Name": "Skin." + key + ".Name", "Price": price,
                                "Icon": SKIN + "Shop/" + n + "_icon", "FullIcon": SKIN + "Shop/" + n + "_full",
                                "Discription": "Skin." + key + ".Desc", "skinHead": "SkinHead/" + head,
                                "skinBody": "SkinBody/" + body, "Bottom": "SkinBottom/" + legs}

if __name__ == "__main__":
    shop_skins()
    add_backgrounds()
    write_assets()
    if "--no-texts" not in sys.argv: write_texts()
    print(f"{len(assets)} assets, {len(UI) + len(texts)} text rows")
