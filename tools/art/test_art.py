"""The art scripts draw exactly the pictures the game ships, and every one of them is readable.

Run:  python3 -m unittest discover -s tools/art
"""
import os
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
