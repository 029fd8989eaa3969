"""Draws the shell's pictures into src/Heave.Game/Content/Sprites.

Needs Pillow (Debian: apt-get install python3-pil). Run: /usr/bin/python3 tools/sprites/generate.py"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from shapes import (Canvas, above, box, capsule, circle, ellipse, everywhere, grow, hex_color, intersect, left_of_wave,
                    polygon, ring, star, subtract, union, vertical, with_alpha)

OUT = os.path.join(os.path.dirname(__file__), '..', '..', 'src', 'Heave.Game', 'Content', 'Sprites')
S = 128
INK = hex_color('#3B2A4A')
WHITE = hex_color('#FFFFFF')
CREAM = hex_color('#FFF8EC')
GOLD = hex_color('#FFC531')
GOLD_DEEP = hex_color('#E39A12')
RED = hex_color('#F2545B')
RED_DEEP = hex_color('#C23A41')
GREEN = hex_color('#3DBE6A')
GREEN_DEEP = hex_color('#25924C')
BLUE = hex_color('#4FA8F0')
BLUE_DEEP = hex_color('#2B7BC4')
PURPLE = hex_color('#A35BEF')
BROWN = hex_color('#9A6A3C')
GREY = hex_color('#A9A2B3')
ORANGE = hex_color('#FF8A3D')
OUTLINE = 5.0
# The gauge band's inner radius as a share of its outer one.
RING_INNER = 0.62


def outlined(c, shape, color, width=OUTLINE):
    c.fill(grow(shape, width), INK)
    c.fill(shape, color)


def save(c, name, cut=''):
    """Saves a picture; only the edges named in cut (of 'LRTB') may be drawn on: a shape that runs
    into any other edge is cut off there, which was never meant."""
    alpha = c.image.getchannel('A')
    w, h = alpha.size
    edges = {'L': (0, 0, 1, h), 'R': (w - 1, 0, w, h), 'T': (0, 0, w, 1), 'B': (0, h - 1, w, h)}
    touched = [e for e, area in edges.items() if e not in cut and alpha.crop(area).getextrema()[1] > 0]
    if touched:
        raise SystemExit(f'{name}: the picture runs into its edge {"".join(touched)}')
    path = os.path.join(OUT, name + '.png')
    os.makedirs(os.path.dirname(path), exist_ok=True)
    c.save(path)


def coin(c, cx=64, cy=64, r=50):
    outlined(c, circle(cx, cy, r), GOLD_DEEP)
    c.fill(circle(cx, cy - 3, r - 6), GOLD)
    c.fill(ring(cx, cy - 3, r - 18, 5), GOLD_DEEP)
    c.fill(star(cx, cy - 3, r * 0.42, r * 0.2), GOLD_DEEP)
    c.fill(ellipse(cx - r * 0.38, cy - r * 0.45, r * 0.16, r * 0.09), with_alpha(WHITE, 0.7))


def icon_coin():
    c = Canvas(S, S)
    coin(c)
    save(c, 'Coin')


def icon_movie():
    c = Canvas(S, S)
    outlined(c, box(64, 68, 52, 38, 12), PURPLE)
    c.fill(polygon([(52, 48), (52, 88), (86, 68)]), WHITE)
    outlined(c, box(64, 24, 52, 10, 5, -0.12), WHITE)
    for i in range(4):
        c.fill(box(30 + i * 22, 23 - i * 2.6, 5, 8, 1, -0.12 + 0.5), INK)
    save(c, 'Movie')


def icon_dumbbell():
    c = Canvas(S, S)
    shape = union(box(64, 64, 32, 8, 4), box(30, 64, 11, 34, 6), box(98, 64, 11, 34, 6),
                  box(14, 64, 7, 20, 4), box(114, 64, 7, 20, 4))
    c.fill(grow(shape, OUTLINE), INK)
    c.fill(box(64, 64, 32, 8, 4), GREY)
    for cx in (30, 98):
        c.fill(box(cx, 64, 11, 34, 6), RED)
        c.fill(box(cx - 3, 52, 4, 16, 2), with_alpha(WHITE, 0.5))
    for cx in (14, 114):
        c.fill(box(cx, 64, 7, 20, 4), RED_DEEP)
    save(c, 'Dumbbell')


def heart(cx, cy, s):
    return union(circle(cx - s * 0.5, cy - s * 0.15, s * 0.55), circle(cx + s * 0.5, cy - s * 0.15, s * 0.55),
                 polygon([(cx - s * 1.02, cy + s * 0.05), (cx + s * 1.02, cy + s * 0.05), (cx, cy + s * 1.15)]))


def icon_heart():
    c = Canvas(S, S)
    outlined(c, heart(64, 58, 46), RED)
    c.fill(ellipse(42, 44, 11, 7), with_alpha(WHITE, 0.6))
    save(c, 'Heart')


def icon_coin_stack():
    c = Canvas(S, S)
    for i, y in enumerate((98, 80, 62)):
        outlined(c, union(ellipse(56, y, 34, 13), box(56, y - 6, 34, 6)), GOLD_DEEP)
        c.fill(ellipse(56, y - 12, 30, 10), GOLD)
    coin(c, 88, 46, 30)
    save(c, 'CoinStack')


def icon_swords():
    c = Canvas(S, S)
    for flip in (1, -1):
        ang = math.radians(45 * flip)
        dx, dy = math.sin(ang), -math.cos(ang)
        bx, by = 64 - dx * 40, 64 - dy * 40
        tx, ty = 64 + dx * 46, 64 + dy * 46
        blade = capsule(bx, by, tx, ty, 7)
        outlined(c, blade, hex_color('#DDE3EA'))
        gx, gy = 64 - dx * 22, 64 - dy * 22
        outlined(c, capsule(gx - dy * 18, gy + dx * 18, gx + dy * 18, gy - dx * 18, 5), GOLD, 4)
        outlined(c, capsule(64 - dx * 28, 64 - dy * 28, 64 - dx * 46, 64 - dy * 46, 6), BROWN, 4)
    save(c, 'Swords')


def icon_bag():
    c = Canvas(S, S)
    c.fill(ring(64, 44, 22, 8), INK)
    c.fill(ring(64, 44, 22, 3), GOLD_DEEP)
    outlined(c, box(64, 80, 46, 36, 12), GOLD)
    c.fill(box(64, 62, 46, 4, 2), GOLD_DEEP)
    c.fill(star(64, 86, 16, 7), WHITE)
    save(c, 'Bag')


def icon_shirt():
    c = Canvas(S, S)
    pts = [(40, 20), (52, 20), (64, 30), (76, 20), (88, 20), (118, 44), (104, 62), (94, 56),
           (94, 112), (34, 112), (34, 56), (24, 62), (10, 44)]
    outlined(c, polygon(pts), PURPLE)
    c.fill(box(64, 80, 30, 5, 2), with_alpha(WHITE, 0.7))
    save(c, 'Shirt')


def icon_map():
    c = Canvas(S, S)
    panels = [polygon([(14, 28), (46, 18), (46, 104), (14, 114)]),
              polygon([(46, 18), (82, 28), (82, 114), (46, 104)]),
              polygon([(82, 28), (114, 18), (114, 104), (82, 114)])]
    c.fill(grow(union(*panels), OUTLINE), INK)
    for p, col in zip(panels, (hex_color('#9FDB8A'), hex_color('#C8EFA8'), hex_color('#9FDB8A'))):
        c.fill(p, col)
    for i in range(5):
        c.fill(circle(26 + i * 18, 82 - (i % 2) * 22, 3.5), INK)
    outlined(c, union(circle(98, 46, 11), polygon([(88, 50), (108, 50), (98, 68)])), RED, 3)
    c.fill(circle(98, 46, 4), WHITE)
    save(c, 'Map')


def icon_wheel():
    c = Canvas(S, S)
    c.fill(circle(64, 64, 56), INK)
    colors = (RED, GOLD, GREEN, BLUE, PURPLE, ORANGE, GREEN, BLUE)
    for i, col in enumerate(colors):
        a0 = i * math.tau / 8 - math.pi / 2
        a1 = a0 + math.tau / 8
        pts = [(64, 64)] + [(64 + 50 * math.cos(a0 + (a1 - a0) * k / 6), 64 + 50 * math.sin(a0 + (a1 - a0) * k / 6)) for k in range(7)]
        c.fill(intersect(polygon(pts), circle(64, 64, 50)), col)
    outlined(c, circle(64, 64, 10), GOLD, 4)
    outlined(c, polygon([(55, 5), (73, 5), (64, 23)]), WHITE, 4)
    save(c, 'Wheel')


def icon_gear():
    c = Canvas(S, S)
    teeth = [box(64 + 42 * math.cos(i * math.tau / 8), 64 + 42 * math.sin(i * math.tau / 8), 11, 11, 3, i * math.tau / 8) for i in range(8)]
    gear = subtract(union(circle(64, 64, 40), *teeth), circle(64, 64, 16))
    outlined(c, gear, hex_color('#8C8598'))
    c.fill(subtract(circle(64, 64, 30), circle(64, 64, 16)), hex_color('#B6B0C2'))
    save(c, 'Gear')


def icon_pointer():
    c = Canvas(S, S)
    arrow = union(box(64, 40, 18, 30, 6), polygon([(24, 62), (104, 62), (64, 116)]))
    outlined(c, arrow, WHITE, 6)
    c.fill(box(60, 36, 5, 20, 2), hex_color('#FFE9A8'))
    save(c, 'Pointer')


def icon_hand():
    c = Canvas(S, S)
    hand = union(capsule(52, 18, 52, 70, 11), box(66, 88, 32, 28, 14), capsule(72, 60, 72, 76, 10),
                 capsule(90, 64, 90, 80, 9), capsule(36, 74, 24, 60, 9))
    outlined(c, hand, hex_color('#FFE0C2'))
    c.fill(box(66, 116, 26, 6, 3), BLUE)
    save(c, 'Hand')


def icon_speaker():
    c = Canvas(S, S)
    outlined(c, union(box(34, 64, 16, 20, 5), polygon([(40, 48), (76, 20), (76, 108), (40, 80)])), WHITE)
    waves = intersect(union(ring(70, 64, 24, 8), ring(70, 64, 44, 8)), box(124, 64, 40, 60))
    outlined(c, waves, WHITE, width=4.0)
    save(c, 'Speaker')


def icon_check():
    c = Canvas(S, S)
    outlined(c, circle(64, 64, 54), GREEN)
    c.fill(union(capsule(34, 66, 56, 88, 9), capsule(56, 88, 94, 42, 9)), WHITE)
    save(c, 'Check')


def icon_star():
    c = Canvas(S, S)
    outlined(c, star(64, 68, 58, 26), GOLD)
    c.fill(star(64, 68, 40, 18), hex_color('#FFE07A'))
    save(c, 'Star')


def paw(c, cx, cy, s, col):
    shape = union(ellipse(cx, cy + s * 0.28, s * 0.5, s * 0.4),
                  *[ellipse(cx + s * dx, cy + s * dy, s * 0.19, s * 0.24) for dx, dy in ((-0.55, -0.3), (-0.2, -0.62), (0.2, -0.62), (0.55, -0.3))])
    outlined(c, shape, col)


def icon_paw():
    c = Canvas(S, S)
    paw(c, 64, 68, 70, hex_color('#FF9BB0'))
    save(c, 'Paw')


def icon_cage():
    c = Canvas(S, S)
    dome = union(circle(64, 54, 40), box(64, 80, 40, 26))
    # The cage's back wall, inside the bars only: any wider and it shows as a pale disc on a light card.
    c.fill(dome, hex_color('#FFF3C4'))
    bars = union(*[box(32 + i * 16, 70, 2.5, 44) for i in range(5)])
    c.fill(grow(intersect(dome, bars), 4), INK)
    paw(c, 64, 80, 40, hex_color('#FF9BB0'))
    c.fill(intersect(dome, bars), GOLD)
    outlined(c, ring(64, 54, 40, 6), GOLD, 3)
    outlined(c, box(64, 108, 48, 8, 4), GOLD_DEEP, 4)
    outlined(c, ring(64, 12, 7, 4), GOLD, 2)
    save(c, 'Cage')


def icon_lock():
    c = Canvas(S, S)
    c.fill(ring(64, 50, 26, 16), INK)
    c.fill(ring(64, 50, 26, 9), GREY)
    outlined(c, box(64, 84, 40, 30, 10), GOLD)
    c.fill(union(circle(64, 78, 9), box(64, 92, 4, 12, 2)), INK)
    save(c, 'Lock')


# The settings' links to the publisher's pages: plain pictures of what each page holds, white for a
# dark round button (posts, photos, a community, videos); no service's own mark.
def icon_social_posts():
    c = Canvas(S, S)
    bubble = union(box(64, 56, 46, 34, 16), polygon([(38, 84), (60, 84), (34, 110)]))
    c.fill(bubble, WHITE)
    for y, w in ((44, 28), (58, 28), (72, 16)):
        c.fill(box(64 - 28 + w, y, w, 4, 4), INK)
    save(c, 'Social/Posts')


def icon_social_photos():
    c = Canvas(S, S)
    body = union(box(64, 70, 50, 36, 12), box(64, 36, 16, 8, 4))
    c.fill(subtract(body, circle(64, 72, 24)), WHITE)
    c.fill(circle(64, 72, 13), WHITE)
    c.fill(circle(98, 50, 5), INK)
    save(c, 'Social/Photos')


def icon_social_community():
    c = Canvas(S, S)
    for cx in (28, 100):
        c.fill(union(circle(cx, 54, 13), ellipse(cx, 96, 22, 20)), with_alpha(WHITE, 0.75))
    person = union(circle(64, 42, 18), ellipse(64, 98, 30, 26))
    c.fill(grow(person, 5), INK)
    c.fill(person, WHITE)
    save(c, 'Social/Community', cut='B')


def icon_social_videos():
    c = Canvas(S, S)
    c.fill(subtract(box(64, 64, 54, 38, 18), polygon([(52, 44), (52, 84), (86, 64)])), WHITE)
    save(c, 'Social/Videos')


def icon_pin():
    c = Canvas(S, S)
    pin = union(circle(64, 46, 38), polygon([(30, 62), (98, 62), (64, 122)]))
    outlined(c, pin, RED)
    c.fill(circle(64, 46, 17), WHITE)
    c.fill(circle(64, 46, 9), RED_DEEP)
    save(c, 'Pin')


def icon_needle():
    c = Canvas(32, 128)
    needle = polygon([(16, 4), (27, 112), (16, 124), (5, 112)])
    c.fill(grow(needle, 2.5), INK)
    c.fill(needle, RED)
    c.fill(polygon([(16, 8), (20, 108), (16, 116)]), hex_color('#FF8C91'))
    save(c, 'Needle')


def icon_spinner():
    c = Canvas(S, S)
    for i in range(12):
        a = i * math.tau / 12
        alpha = 0.15 + 0.85 * i / 11
        c.fill(capsule(64 + 30 * math.cos(a), 64 + 30 * math.sin(a), 64 + 50 * math.cos(a), 64 + 50 * math.sin(a), 7), with_alpha(PURPLE, alpha))
    save(c, 'Spinner')


def icon_ring():
    """A white band for gauge zones: cut into wedges by a radial fill and tinted per zone."""
    size = 256
    c = Canvas(size, size)
    outer = size / 2 - 1
    c.fill(subtract(circle(size / 2, size / 2, outer), circle(size / 2, size / 2, outer * RING_INNER)), WHITE)
    save(c, 'Ring')


# Map pictures, one per pulled object.

def map_stone():
    c = Canvas(S, S)
    outlined(c, polygon([(14, 112), (24, 78), (50, 62), (82, 64), (108, 82), (116, 112)]), GREY)
    outlined(c, box(64, 36, 6, 30), hex_color('#DDE3EA'))
    outlined(c, box(64, 62, 22, 5, 2), GOLD, 4)
    save(c, 'MapIcon/Sword_Stone')


def map_carrot():
    c = Canvas(S, S)
    for dx in (-16, 0, 16):
        outlined(c, ellipse(64 + dx, 34, 9, 20), GREEN, 4)
    outlined(c, polygon([(36, 46), (92, 46), (66, 122)]), ORANGE)
    for y in (64, 84):
        c.fill(box(60, y, 12, 2.5, 1, 0.2), hex_color('#D9661F'))
    save(c, 'MapIcon/Sword_Carrot')


def map_fish():
    c = Canvas(S, S)
    body = union(ellipse(58, 64, 40, 26), polygon([(92, 64), (120, 38), (120, 90)]))
    outlined(c, body, BLUE)
    c.fill(ellipse(58, 72, 30, 10), hex_color('#BFE2FF'))
    c.fill(circle(36, 58, 6), INK)
    c.fill(circle(34, 56, 2), WHITE)
    save(c, 'MapIcon/Sword_Fish')


def map_rope():
    c = Canvas(S, S)
    outlined(c, box(64, 82, 42, 34, 6), hex_color('#C98C4F'))
    for y in (66, 96):
        c.fill(box(64, y, 40, 3), hex_color('#9A6A3C'))
    outlined(c, capsule(64, 10, 64, 48, 5), hex_color('#E8D28A'), 4)
    save(c, 'MapIcon/Sword_Rope')


def map_milk():
    c = Canvas(S, S)
    can = union(box(64, 82, 34, 38, 10), box(64, 36, 18, 16, 4), box(64, 18, 24, 6, 3))
    outlined(c, can, hex_color('#DDE3EA'))
    c.fill(box(64, 84, 34, 10), BLUE)
    save(c, 'MapIcon/Sword_MilkCan')


def map_boot():
    c = Canvas(S, S)
    boot = union(box(48, 54, 22, 40, 6), box(70, 100, 44, 16, 10))
    outlined(c, boot, BROWN)
    c.fill(box(70, 112, 44, 4, 2), INK)
    save(c, 'MapIcon/Sword_Boot')


def map_lever():
    c = Canvas(S, S)
    outlined(c, capsule(64, 100, 94, 26, 6), GREY)
    outlined(c, circle(94, 26, 14), RED)
    outlined(c, box(64, 104, 40, 14, 6), hex_color('#7A7484'))
    save(c, 'MapIcon/Sword_Lever')


def map_nose():
    c = Canvas(S, S)
    outlined(c, union(ellipse(64, 84, 44, 30), polygon([(48, 20), (80, 20), (92, 70), (36, 70)])), hex_color('#FFC9A3'))
    c.fill(ellipse(48, 96, 9, 7), INK)
    c.fill(ellipse(80, 96, 9, 7), INK)
    c.fill(capsule(80, 98, 96, 122, 2), INK)
    save(c, 'MapIcon/Sword_NoseHair')


def map_plug():
    c = Canvas(S, S)
    outlined(c, box(64, 70, 30, 30, 10), hex_color('#F2F2F2'))
    for dx in (-12, 12):
        outlined(c, box(64 + dx, 28, 4, 14, 2), GOLD, 3)
    outlined(c, capsule(64, 100, 64, 124, 6), INK, 2)
    save(c, 'MapIcon/Sword_Plug', cut='B')


def background(index):
    w, h = 270, 480
    c = Canvas(w, h)
    if index == 0:
        c.fill(everywhere, vertical(hex_color('#8FD36E'), hex_color('#5DAE4F'), w, h))
        blobs = [(40, 60, 40, '#A8E084'), (230, 140, 52, '#74C25A'), (30, 300, 46, '#74C25A'), (240, 380, 40, '#A8E084'), (140, 230, 30, '#A8E084')]
        pond = ellipse(210, 250, 44, 26)
        c.fill(grow(pond, 4), hex_color('#E8D6BC'))
        c.fill(pond, hex_color('#6EC3F2'))
        for x, y, r, col in blobs:
            c.fill(circle(x, y, r), hex_color(col, 0.8))
        for x, y in ((24, 160), (250, 40), (20, 420), (250, 300), (110, 30)):
            c.fill(box(x, y + 16, 4, 12), hex_color('#8B5A2B'))
            c.fill(circle(x, y, 16), hex_color('#2F8F4A'))
            c.fill(circle(x - 4, y - 4, 7), hex_color('#4DB368'))
    else:
        c.fill(everywhere, vertical(hex_color('#F6DFA4'), hex_color('#E9C27A'), w, h))
        sea = left_of_wave(228, 10, 30.0, h)
        c.fill(grow(sea, 6), hex_color('#FFF4D6'))
        c.fill(sea, vertical(hex_color('#6EC3F2'), hex_color('#3E9AD8'), w, h))
        for x, y, r in ((50, 80, 30), (40, 340, 36), (150, 420, 24), (130, 150, 20)):
            c.fill(circle(x, y, r), hex_color('#F0D08E', 0.9))
        for x, y in ((30, 200), (200, 60), (26, 440)):
            c.fill(capsule(x, y + 30, x + 6, y, 3), hex_color('#8B5A2B'))
            for a in range(5):
                ang = -math.pi / 2 + (a - 2) * 0.6
                c.fill(ellipse(x + 6 + 14 * math.cos(ang), y + 14 * math.sin(ang), 12, 5), hex_color('#3FA35A'))
    save(c, f'MapBackground{index}', cut='LRTB')


# The skin list's portraits: (name, shirt, trousers, hair, skin, hat) in the skins' own outfit colours.
SKIN_TONE = '#FFD2B0'
SKIN_ICONS = (
    ('Default', '#FFD23F', '#3D7DE0', '#5A3A22', SKIN_TONE, None),
    ('Basketball', '#FF9A3C', '#FF9A3C', '#26262E', SKIN_TONE, None),
    ('Cowgirl', '#FF8FB8', '#3D7DE0', '#FFD23F', SKIN_TONE, '#9A6438'),
    ('Boxer', '#FFD2B0', '#E8453C', '#26262E', SKIN_TONE, None),
    ('Policeman', '#263A6E', '#263A6E', '#26262E', SKIN_TONE, '#263A6E'),
    ('Chef', '#FAFAFA', '#26262E', '#5A3A22', SKIN_TONE, '#FAFAFA'),
    ('Prisoner', '#FAFAFA', '#FAFAFA', '#26262E', SKIN_TONE, None),
    ('TrainingGirl', '#8E5CD8', '#FF8FB8', '#9A6438', SKIN_TONE, None),
    ('Astronauts', '#FAFAFA', '#FAFAFA', '#5A3A22', SKIN_TONE, '#9AA0A8'),
    ('Soldier', '#4E6B3A', '#4E6B3A', '#26262E', SKIN_TONE, '#4E6B3A'),
    ('Ninja', '#26262E', '#26262E', '#26262E', '#26262E', None),
)


def skin_icon(name, shirt, trousers, hair, skin, hat):
    c = Canvas(S, S)
    outlined(c, box(64, 112, 34, 14, 6), hex_color(trousers))
    outlined(c, box(64, 88, 38, 20, 12), hex_color(shirt))
    outlined(c, circle(64, 50, 28), hex_color(skin))
    if name == 'Ninja':
        # A hood with only the eyes' band open.
        c.fill(box(64, 50, 24, 6, 3), hex_color(SKIN_TONE))
    else:
        c.fill(intersect(circle(64, 50, 28), above(40)), hex_color(hair))
    if name == 'Prisoner':
        for y in (80, 94):
            c.fill(box(64, y, 36, 3), INK)
    if hat is not None:
        outlined(c, box(64, 22, 30, 9, 5), hex_color(hat))
    c.fill(circle(54, 54, 3.5), INK)
    c.fill(circle(74, 54, 3.5), INK)
    save(c, 'SkinIcon/' + name, cut='B')


def main():
    for args in SKIN_ICONS:
        skin_icon(*args)
    for draw in (icon_coin, icon_movie, icon_dumbbell, icon_heart, icon_coin_stack, icon_swords, icon_bag, icon_shirt, icon_map,
                 icon_wheel, icon_gear, icon_pointer, icon_hand, icon_speaker, icon_check, icon_star, icon_paw, icon_cage, icon_lock, icon_social_posts, icon_social_photos, icon_social_community, icon_social_videos, icon_pin, icon_needle,
                 icon_spinner, icon_ring, map_stone, map_carrot, map_fish, map_rope, map_milk, map_boot, map_lever, map_nose, map_plug):
        draw()
    for i in range(2):
        background(i)


if __name__ == '__main__':
    main()
