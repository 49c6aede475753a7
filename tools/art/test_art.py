"""The art scripts draw exactly the pictures the game ships, and every one of them is readable.

Run:  python3 -m unittest discover -s tools/art
"""
import os
import tempfile
import unittest

import kitchen_art
import menu_art
import svgkit
import tea_art


class ScriptsDrawTheShippedPictures(unittest.TestCase):
    def test_every_picture_matches_its_file_byte_for_byte(self):
        # A picture edited by hand, or a script changed without running it, shows up here.
        for kind, module in (('kitchen', kitchen_art), ('tea', tea_art), ('menu', menu_art)):
            folder = os.path.join(svgkit.ART, kind)
            drawn = module.pictures()
            on_disk = {f[:-4] for f in os.listdir(folder) if f.endswith('.svg')}
            self.assertEqual(sorted(on_disk), sorted(drawn), kind + ': pictures without a script, or not written')
            for name, text in drawn.items():
                with open(os.path.join(folder, name + '.svg'), encoding='utf-8', newline='') as f:
                    self.assertEqual(f.read(), text, '%s/%s differs from what %s draws' % (kind, name, module.__name__))
                self.assertEqual(svgkit.check(text), [], '%s/%s' % (kind, name))


class CareerLayout(unittest.TestCase):
    SCENE = """
    public static readonly Vector2 MapSize = new(4000, 900);
    public const int MapStops = 9;
    const float FirstStop = 500.5, StopSpacing = 380;
    const float TopRowY = 240, BottomRowY = -280;
    public static readonly Vector2 CardSize = new Vector2(500, 290);
    static readonly Vector2 Elsewhere = new(1, 2);
    """

    def layout_of(self, code):
        with tempfile.TemporaryDirectory() as d:
            path = os.path.join(d, 'CareerScene.cs')
            with open(path, 'w', encoding='utf-8') as f:
                f.write(code)
            return menu_art.career_layout(path)

    def test_reads_the_numbers_as_the_scene_declares_them(self):
        self.assertEqual(self.layout_of(self.SCENE), {
            'MapSize': (4000, 900), 'CardSize': (500, 290), 'MapStops': 9, 'FirstStop': 500.5,
            'StopSpacing': 380, 'TopRowY': 240, 'BottomRowY': -280})

    def test_a_missing_or_repeated_number_is_an_error_not_a_guess(self):
        for code in (self.SCENE.replace('StopSpacing = 380', 'StopGap = 380'),
                     self.SCENE.replace('new(4000, 900)', 'new(W, H)'),
                     self.SCENE + 'const float TopRowY = 1;'):
            with self.assertRaises(ValueError):
                self.layout_of(code)


class Check(unittest.TestCase):
    def test_tells_what_the_game_cannot_draw(self):
        cases = [
            (svgkit.svg(10, 10, [svgkit.R(0, 0, 10, 10, '#FFFFFF')]), []),
            ('<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 20 10"/>',
             ['viewBox/size mismatch']),
            ('<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"><text>a</text></svg>',
             ['element text']),
            ('<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10">'
             '<rect width="5" height="5" fill="url(pics.svg#a)"/></svg>', ['external reference']),
        ]
        for text, problems in cases:
            self.assertEqual(svgkit.check(text), problems, text)


if __name__ == '__main__':
    unittest.main()
