"""The colours of every picture of the game, and the two ways tones are made from them.

A flat cartoon style with a small palette: each fill has one darker tone for its shading (shade)
and, for highlights, a lighter one (tint); other tones are mixes of two palette colours.
"""


def rgb(c):
    """'#RRGGBB' or '#RGB' as three numbers 0..255."""
    c = c.lstrip('#')
    if len(c) == 3:
        c = ''.join(ch * 2 for ch in c)
    return tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))


def hex_colour(v):
    """Three numbers, rounded and clamped to 0..255, as '#RRGGBB'."""
    return '#%02X%02X%02X' % tuple(max(0, min(255, int(round(x)))) for x in v)


def mix(a, b, t):
    """Blend colour a towards b by t (0..1)."""
    ra, rb = rgb(a), rgb(b)
    return hex_colour([ra[i] + (rb[i] - ra[i]) * t for i in range(3)])


def shade(c, k=0.82):
    """The darker tone of a fill used for the single-tone shading."""
    return hex_colour([v * k for v in rgb(c)])


# ---------------------------------------------------------------- the palette
CREAM = '#FFF4E0'
PAPER = '#FDE8C8'
CORAL = '#FF8A65'
TOMATO = '#E4572E'
BUTTER = '#FFD166'
MINT = '#7FD1AE'
LEAF = '#4CAF50'
SKY = '#7EC8E3'
NAVY = '#2E4A62'
LILAC = '#B39DDB'
BROWN = '#8D5A3B'
DBROWN = '#5D3A24'
INK = '#3D2C29'        # the warm dark outline of every picture
WHITE = '#FFFFFF'


def tint(c, f=0.35):
    """The colour mixed towards white (used for highlights only)."""
    return mix(c, WHITE, f)


# ---------------------------------------------------------------- tones of the kitchen and the menus
STEEL = mix(WHITE, NAVY, 0.2)
STEEL_D = mix(WHITE, NAVY, 0.42)
DARK = mix(INK, NAVY, 0.35)
BUN = mix(BUTTER, BROWN, 0.3)
BUN_D = shade(BUN)
RAW = mix(TOMATO, LILAC, 0.3)
BURNT = mix(INK, DBROWN, 0.2)
WOOD = mix(BROWN, BUTTER, 0.3)
WOOD_L = mix(BROWN, BUTTER, 0.55)
GOLD = BUTTER
GOLD_D = shade(BUTTER, 0.8)
SMOKE = mix(WHITE, NAVY, 0.3)
ORANGE = mix(BUTTER, CORAL, 0.55)
PINK = mix(CORAL, WHITE, 0.45)
GLASS = mix(SKY, WHITE, 0.55)
TERRA = mix(CORAL, BROWN, 0.4)

# the kitchen's customers' skins
S_LIGHT = mix(PAPER, CORAL, 0.22)
S_PINK = mix(PAPER, CORAL, 0.34)
S_TAN = mix(mix(PAPER, CORAL, 0.3), BROWN, 0.32)
S_MED = mix(mix(PAPER, CORAL, 0.3), BROWN, 0.55)
S_DEEP = mix(BROWN, DBROWN, 0.25)
S_OLIVE = mix(mix(PAPER, BUTTER, 0.35), BROWN, 0.2)

# ---------------------------------------------------------------- tones of the tea shop and the app shell
ROSE = '#F28AA8'       # strawberry, cheeks, hearts
HONEY = '#F2B84B'      # the tea shop's darker tone of butter
METAL = '#C9D6DD'
GREY = '#B9B1A9'
MILK_TEA = '#C8915B'
MATCHA = '#8DBF5A'
STRAWBERRY = ROSE
BEAN = '#9B3B2E'
JELLY = '#F6F1E2'
CARAMEL = '#B9733F'

# the worktop's planks: grain and joints in a darker and a lighter tone of the wood
WORKTOP_BACK = '#9A7761'
GRAIN = '#8E6D58'
GRAIN_LIGHT = '#C9AF9F'
EDGE_SHADOW = '#7A5540'
